namespace Gridfarer.Hints;

/// <summary>The help's copy of the clear-marks button.</summary>
public sealed class ViewInferClearScreenFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "cleanScreen";
        labelName = Label("inferClearScreen_function_name");
        base.OnStart();
    }
}
