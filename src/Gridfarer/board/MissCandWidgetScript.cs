using System.Globalization;
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The widget of the playing and inference frames that fills in the pencil marks the player is missing
/// (one undo step) and clears all pencil marks. Fills are limited by a free-use count shown on its badge;
/// with none left the fill button asks for a rewarded ad, whose reward sets the count back to two.
/// </summary>
public class MissCandWidgetScript : Component
{
    public const string AdText = "AD";
    public const int FreeFills = 2;

    public ViewSudokuPanel? _viewSudokuPanel;
    public Text? MissCandText;
    public Text? showHideText;
    public Image? MissCandQuataImg;
    public Text? MissCandQuataText;
    public Image? MissCandImage;
    public Text? adAddText;
    public Image? visiableImg;
    public Image? invisiableImg;
    public Image? showAllCandBtnImg;
    public Image? switchVisiableCanBtnImg;
    /// <summary>Outlines of the two buttons, painted like the icons so the buttons read as buttons on the page.</summary>
    public Image[] outlines = [];

    protected override void Awake() => adAddText = MissCandImage?.GetComponentInChildren<Text>(includeInactive: true);

    protected override void Start()
    {
        updateIcon();
        setLangugeText();
        setColor([GlobalConstants.colorStyle]);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) setColor(args);
        });
    }

    /// <summary>The badge: the count left, or the ad sign when none is left; the widget shows.</summary>
    public void updateIcon()
    {
        paintBadge();
        sceneObject.SetActive(true);
    }

    /// <summary>The badge alone, from the stored count; whether the widget shows is left as it is.</summary>
    public void paintBadge()
    {
        int n = GlobalConstants.AdCountCandidateMiss;
        MissCandImage?.sceneObject.SetActive(n <= 0);
        MissCandQuataImg?.sceneObject.SetActive(n > 0);
        if (MissCandQuataText != null) MissCandQuataText.text = n <= 0 ? AdText : "x" + n.ToString(CultureInfo.InvariantCulture);
    }

    public void setLangugeText()
    {
        Language language = Language.getInstance();
        if (MissCandText != null) MissCandText.text = language.GetValue(Language.MissCandText);
        if (showHideText != null) showHideText.text = language.GetValue(Language.hideCandText);
    }

    /// <summary>Texts in the main text colour, buttons on the page colour, icons orange (the entry colour in the black theme).</summary>
    public void setColor(object[]? args)
    {
        COLOR_SETTING_TYPE style = args switch
        {
            [COLOR_SETTING_TYPE s, ..] => s,
            [int i, ..] => (COLOR_SETTING_TYPE)i,
            _ => GlobalConstants.colorStyle,
        };
        if (MissCandText != null) MissCandText.color = GlobalConstants.FIX_VALUE_COLOR;
        if (showHideText != null) showHideText.color = GlobalConstants.FIX_VALUE_COLOR;
        if (showAllCandBtnImg != null) showAllCandBtnImg.color = GlobalConstants.BACK_GROUND_COLOR;
        if (switchVisiableCanBtnImg != null) switchVisiableCanBtnImg.color = GlobalConstants.BACK_GROUND_COLOR;
        Color icon = style == COLOR_SETTING_TYPE.BLACK ? GlobalConstants.CELL_VALUE_COLOR : ThemeColor.From(Options.ORANGE_COLOR);
        foreach (Graphic? g in new Graphic?[] { MissCandImage, MissCandQuataImg, visiableImg, invisiableImg, MissCandQuataText, adAddText })
        {
            if (g != null) g.color = icon;
        }
        foreach (Image outline in outlines) outline.color = icon;
    }

    public void show()
    {
        sceneObject.SetActive(true);
        updateIcon();
    }

    public void hide() => sceneObject.SetActive(false);

    /// <summary>The fill button: a rewarded ad when no free fill is left, else a fill, or a tip when nothing is missing.</summary>
    public void OnPointerClick222()
    {
        if (GlobalConstants.AdCountCandidateMiss <= 0)
        {
            AdManager.Instance.ShowRewardedWithCallBack(nameof(AD_TYPE.MISS_CAND), sussAllCandWatchAd);
        }
        else if (needFillMissCandidate())
        {
            doFillMissCandidate();
            GlobalConstants.AdCountCandidateMiss--;
            updateIcon();
        }
        else
        {
            DialogManager.getInstance().ShowFlowingTips(Language.getInstance().GetValue(Language.noCandidateToBeFilled));
        }
        updateIcon();
    }

    /// <summary>The clear button: every pencil mark of the puzzle in play goes, as one undo step.</summary>
    public void deleteAllCands() => deleteAllCandsDone();

    public void deleteAllCandsDone()
    {
        // The snapshot goes where the fill's goes: the inference state keeps no snapshots of pencil marks,
        // so its own undo would have nothing to take back.
        pushundo();
        GlobalConstants.playingValidateSudoku2?.clearAllUserCandidates();
        _viewSudokuPanel?.repaint(false);
    }

    /// <summary>Some open cell lacks its solution digit among its pencil marks.</summary>
    public bool needFillMissCandidate()
    {
        Sudoku2? sudoku = GlobalConstants.playingValidateSudoku2;
        if (sudoku == null) return false;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (sudoku.isMissingCandidateUser(i)) return true;
        }
        return false;
    }

    /// <summary>
    /// Every cell missing its solution digit takes all the digits its buddies leave it; the marks added stand
    /// out in the fill colour until the next repaint.
    /// </summary>
    public void doFillMissCandidate()
    {
        Sudoku2? sudoku = GlobalConstants.playingValidateSudoku2;
        if (sudoku == null || !needFillMissCandidate()) return;
        pushundo();
        Color added = ThemeColor.From(Options.MISS_CAND_COLOR);
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (!sudoku.isMissingCandidateUser(i)) continue;
            int old = sudoku.getUserCell(i);
            int mask = sudoku.returnHintCandidates(i);
            sudoku.setUserCandidateMask(i, mask);
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[mask & ~old]) _viewSudokuPanel?.setCellItemCandidate(i, digit, added);
        }
    }

    /// <summary>The snapshot of the puzzle in play the playing state's undo takes back.</summary>
    public void pushundo()
    {
        Sudoku2? sudoku = GlobalConstants.playingValidateSudoku2;
        if (sudoku != null) GlobalConstants.playingUndoStack.Push(sudoku.clone());
    }

    /// <summary>The reward of a watched ad: two free fills again; the player presses the button to fill.</summary>
    public void sussAllCandWatchAd(bool rewarded, string adType)
    {
        GlobalConstants.AdCountCandidateMiss = FreeFills;
        updateIcon();
    }
}
