namespace Gridfarer.Hints;

/// <summary>The help's copy of the undo button.</summary>
public sealed class ViewUndoFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "undo";
        labelName = Label("undo_function_name");
        base.OnStart();
    }
}
