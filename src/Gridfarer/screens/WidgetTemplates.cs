namespace Gridfarer.Screens;

/// <summary>Registers the screen templates of the shared widgets (theme chooser, masks, dialogs, settings, bank browser, statistics) by their bundle names.</summary>
public static class WidgetTemplates
{
    public static void Register()
    {
        ColorSettingSingleScript.RegisterTemplate();
        MaskCanvasScript.RegisterTemplate();
        DialogCanvasScript.RegisterTemplate();
        AlertCanvasScript.RegisterTemplate();
        FlowingTipsScript.RegisterTemplate();
        ShareSelectPanelSingleScript.RegisterTemplate();
        SettingCanvasSingleScript.RegisterTemplate();
        BankCanvasSingleScript.RegisterTemplate();
        StatisticAutoCanvasSingleScript.RegisterTemplate();
        SysStatisticCanvasSingleScript.RegisterTemplate();
        SepecialSudokuCanvasSingleScript.RegisterTemplate();
        EditorTemplates.Register();
    }
}
