namespace Gridfarer.Hints;

/// <summary>The help's copy of the hint button.</summary>
public sealed class ViewHintsFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "Hints";
        labelName = Label("tips_function_name");
        base.OnStart();
    }
}
