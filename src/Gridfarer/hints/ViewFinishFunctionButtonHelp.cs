using Gridfarer.Framework;

namespace Gridfarer.Hints;

/// <summary>The help's copy of the finish button.</summary>
public sealed class ViewFinishFunctionButtonHelp : ViewFunctionButtonHelp
{
    public override void OnStart()
    {
        iconName = "finish";
        labelName = Label("finish_function_name");
        base.OnStart();
    }

    /// <summary>Only the label takes the theme's colour; the icon keeps its own.</summary>
    public override void colorSettingChange(object[]? args)
    {
        if (txtGo != null) txtGo.color = GlobalConstants.FIX_VALUE_COLOR;
    }
}
