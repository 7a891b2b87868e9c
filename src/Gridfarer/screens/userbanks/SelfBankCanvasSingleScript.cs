using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The player's own banks: level 1 lists the user banks, level 2 the puzzles of one of them; one level is
/// visible at a time. It is also the way into the puzzle editor. Built on first use under the welcome
/// screen's parent and kept.
/// </summary>
public sealed class SelfBankCanvasSingleScript : SingletonPattern<SelfBankCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/selfbankcanvassinglescript";

    public SelfBankFirstClassPanelScript? bankFirstClassPanelScript;
    public SelfBankSecondClassPanelScript? banksecondClassPanelScript;
    public BankToggleGroupScript? bankToggleGroupScript;

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(SelfBankCanvasSingleScript), SelfBankTemplate.BuildBrowser));

    /// <summary>Level 1 opens, reloaded from the database.</summary>
    public void show()
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
        bankFirstClassPanelScript?.Show();
        banksecondClassPanelScript?.Hide();
    }

    /// <summary>Level 2 opens for the bank table under its shown name.</summary>
    public void switchToSecondBank(string bankName, string showBankName)
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
        banksecondClassPanelScript?.showSecondBank(bankName, showBankName);
        bankFirstClassPanelScript?.Hide();
    }

    /// <summary>The screen comes back with the level it showed; that panel reloads as it is enabled again.</summary>
    public void resumeShow()
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
    }

    public void hide() => sceneObject.SetActive(false);

    /// <summary>Into the editor: the puzzle being edited when there is one, else a new empty one.</summary>
    public void startCustomerClick()
    {
        ViewSudokuWelcomeFrame? welcome = ViewSudokuWelcomeFrame.Instance;
        if (welcome == null) return;
        if (GlobalConstants.editingValidateSudoku2 != null)
        {
            welcome.showMainFrame(GameMode.EDITING, false);
            return;
        }
        GlobalConstants.editingValidateSudoku2 = new Sudoku2();
        welcome.showMainFrame(GameMode.EDITING, false);
        welcome.mainframScript?.resetStatus();
        EventDispatcher.DispatchEvent(UIEventType.LOCK_STATE_OFF, [GameMode.EDITING]);
        welcome.mainframScript?.clearSelected();
    }

    public void newCustomerItemClick()
    {
        startCustomerClick();
        hide();
    }
}
