namespace Gridfarer.Hints;

/// <summary>The help's copy of the erase button.</summary>
public sealed class ViewEraseFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "erase";
        labelName = Label("erase_function_name");
        base.OnStart();
    }
}
