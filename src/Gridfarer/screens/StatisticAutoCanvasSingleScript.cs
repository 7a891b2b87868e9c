using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The per-bank statistics: every bank of one meta table with its finished count, progress bar and averages.</summary>
public sealed class StatisticAutoCanvasSingleScript : SingletonPattern<StatisticAutoCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/statisticautocanvassinglescript";

    public Button? backBtn;
    public StatisticGridAndLoopHeplerScript? statisticGridAndLoopHeplerScript;

    public override void OnStart() => backBtn?.onClick.AddListener(hide);

    /// <summary>Opens the screen and reloads the meta table, so the figures are worked out afresh from the cached puzzles.</summary>
    public void show(string metaTable)
    {
        sceneObject.SetActive(true);
        statisticGridAndLoopHeplerScript?.updateItemData(metaTable, true);
    }

    public void hide() => sceneObject.SetActive(false);

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(StatisticAutoCanvasSingleScript), StatisticTemplates.BuildPerBank));
}
