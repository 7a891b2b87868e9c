using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The chooser of the special banks: the built-in banks and the collection. Built on first use under the
/// welcome screen's parent and kept; opening either bank closes it, and going back from the banks shows it again.
/// </summary>
public sealed class SepecialSudokuCanvasSingleScript : SingletonPattern<SepecialSudokuCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/sepecialsudokucanvassinglescript";

    public Button? closeBtn;

    public override void OnStart() => closeBtn?.onClick.AddListener(hide);

    public void show() => sceneObject.SetActive(true);

    public void hide() => sceneObject.SetActive(false);

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(SepecialSudokuCanvasSingleScript), SpecialBankChooser.Build));
}
