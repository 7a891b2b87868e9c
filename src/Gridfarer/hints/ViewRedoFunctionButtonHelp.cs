namespace Gridfarer.Hints;

/// <summary>The help's copy of the redo button.</summary>
public sealed class ViewRedoFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "redo";
        labelName = Label("redo_function_name");
        base.OnStart();
    }
}
