namespace Gridfarer.Screens;

/// <summary>The statistics icon of the welcome screen: opens the per-level statistics of generated games.</summary>
public sealed class StatisticBtnScript : IconBtnBaseScrtipt
{
    public override void ClickHandler() => SysStatisticCanvasSingleScript.Instance?.show();
}
