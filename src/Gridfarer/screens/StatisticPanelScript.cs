using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>An older panel of totals (all scores, the best single score); no screen opens it any more.</summary>
public sealed class StatisticPanelScript : Component
{
    public SceneObject? statisticCanvas;
    public Text? StatisticTotalScore;
    public Text? StatisticSingleBestScore;

    public void show() => statisticCanvas?.SetActive(true);

    public void hide() => statisticCanvas?.SetActive(false);
}
