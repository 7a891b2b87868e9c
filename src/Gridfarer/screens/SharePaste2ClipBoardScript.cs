using System.Text;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The clipboard part of the share panel: the puzzle on screen as 81 digits (givens only, or with the
/// player's entries), optionally nine to a line. Pencil marks are never copied.
/// </summary>
public sealed class SharePaste2ClipBoardScript : Component
{
    public const string SplitLineToggleName = "spliteLineToggle";
    public const string IncludeFillToggleName = "needfillnumberToggle";

    public Button? paste2ClipBoadrBtn;
    public Toggle? autolineToggle;
    public Toggle? includeSelfFillToggle;

    protected override void Awake()
    {
        paste2ClipBoadrBtn = GetComponentInChildren<Button>(includeInactive: true);
        foreach (Toggle toggle in GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            if (toggle.sceneObject.name == SplitLineToggleName) autolineToggle = toggle;
            else if (toggle.sceneObject.name == IncludeFillToggleName) includeSelfFillToggle = toggle;
        }
    }

    protected override void Start() => paste2ClipBoadrBtn?.onClick.AddListener(ClickHandler);

    /// <summary>The digits can be copied only while a puzzle is on screen, not from the welcome screen.</summary>
    public void showContent()
    {
        SceneObject? welcome = ViewSudokuWelcomeFrame.Instance?.sceneObject;
        sceneObject.SetActive(welcome == null || !welcome.activeInHierarchy);
    }

    public void ClickHandler() => shareaste2ClipBoardFun();

    public void shareaste2ClipBoardFun()
    {
        Sudoku2? sudoku = ViewSudokuWelcomeFrame.Instance?.mainframScript?.currentGameState?.getSudoku();
        bool copied = false;
        if (sudoku != null)
        {
            string text = ClipboardText(sudoku, includeSelfFillToggle?.isOn == true, autolineToggle?.isOn == true);
            copied = AndroidUtil.copyTextToClipboard(text) == 1;
        }
        DialogManager.getInstance().ShowFlowingTips(Language.getInstance().GetValueByEnum(copied ? LanguageEnum.paste2clipboard : LanguageEnum.paste2clipboardFail));
        ShareSelectPanelSingleScript.Instance?.hide();
    }

    /// <summary>The text copied for a board: every placed digit or the givens only, one line or nine.</summary>
    public static string ClipboardText(Sudoku2 sudoku, bool withEntries, bool ninePerLine)
    {
        string text = withEntries ? sudoku.getAllValueKey() : sudoku.getInitValueKey();
        return ninePerLine ? autoLineString(text) : text;
    }

    /// <summary>The first 81 characters, a line feed after every ninth.</summary>
    public static string autoLineString(string text)
    {
        var lines = new StringBuilder(90);
        for (int i = 0; i < 81 && i < text.Length; i++)
        {
            lines.Append(text[i]);
            if (i % 9 == 8) lines.Append('\n');
        }
        return lines.ToString();
    }
}
