namespace Gridfarer.Hints;

/// <summary>The help's copy of the apply button.</summary>
public sealed class ViewApplyFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "apply";
        labelName = Label("apply_function_name");
        base.OnStart();
    }
}
