using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The screen where the player picks the user bank to store the edited puzzle into.</summary>
public sealed class SelfBankSelectToPutCanvasSingleScript : SingletonPattern<SelfBankSelectToPutCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/selfbankselecttoputcanvassinglescript";

    public Button? backBtn;

    public override void OnStart() => backBtn?.onClick.AddListener(hide);

    public void show()
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
    }

    public void hide() => sceneObject.SetActive(false);

    /// <summary>A bank row's store button: the puzzle goes into that bank; the screen closes unless refused.</summary>
    public void putInto(string bankTable, string shownName)
    {
        if (BankStorage.putIntoBank(bankTable, shownName) != BankStorage.Outcome.Refused) hide();
    }
}
