/*
 * Draws the nine pencil marks of a cell, each with a highlight behind it. Awake builds two
 * parallel arrays, in which index k belongs to mark k + 1, and then listens for the bold and
 * big-font switches. A mark is shown by giving its label text and hidden by emptying it, so the
 * label text is the record of which marks are on. Highlights are separate: they appear by
 * activating their node, whether or not the mark is shown. Calls made before Awake, or with a
 * digit outside 1 to 9, change nothing.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>The pencil-mark face of a cell: a 3x3 grid of small digits, each with a highlight behind it.</summary>
public sealed class ViewCandidateCell : ViewSudokuCellItem
{
    public const string BACKGROUND_NAME = "ViewCandidateBackGroundGo";
    public const string TEXT_NAME = "ViewCandidateTextGo";

    public Text[]? _candidateLabelList;
    public Image[]? _candidatBackGroudList;

    protected override void Awake()
    {
        BuildBackgrounds();
        BuildTexts();
        // Both events share one handler because ApplySwitches reads both switches again, whichever
        // changed.
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.CANDIDATE_BLOD_CHANGE), onCandidateBlodChange);
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.FONT_BIG_SWITCH_CHANGE), onCandidateBlodChange);
    }

    /// <summary>A 26-unit spot of mark k+1: three columns with a one-unit margin each side fill the cell.</summary>
    private SceneObject Spot(string name, int k)
    {
        var node = new SceneObject(name + k, sceneObject);
        var topLeft = new Vector2(GlobalConstants.topLeftAnchorPoint.x, GlobalConstants.topLeftAnchorPoint.y);
        float spot = BoardLayout.CandidateSpot;
        node.SetRect(topLeft, new Vector2(spot, spot), topLeft);
        // Column is k % 3 and row is k / 3, with y negative to go down from the top left. Mark 6
        // has k = 5, so column 2 and row 1, which gives (53, -27) with a 26-unit spot.
        node.anchoredPosition = new Vector2(1 + spot * (k % 3), -(1 + spot * (k / 3)));
        node.localScale = Vector3.One;
        return node;
    }

    private void BuildBackgrounds()
    {
        // A second call would otherwise add another nine nodes under the cell.
        if (_candidatBackGroudList != null) return;
        _candidatBackGroudList = new Image[9];
        for (int k = 0; k < 9; k++)
        {
            SceneObject node = Spot(BACKGROUND_NAME, k);
            Image image = node.AddComponent<Image>();
            image.material = new Material { renderQueue = (int)MY_RENDER_QUEUE.CANDIDATE_BACKGROUND };
            image.sprite = CellSprites.CandidateDisc;
            image.raycastTarget = false;
            node.SetActive(false);
            _candidatBackGroudList[k] = image;
        }
    }

    private void BuildTexts()
    {
        if (_candidateLabelList != null) return;
        _candidateLabelList = new Text[9];
        for (int k = 0; k < 9; k++)
        {
            Text text = Spot(TEXT_NAME, k).AddComponent<Text>();
            text.text = "";
            text.font = initSetting.DigitFont;
            text.color = GlobalConstants.CANDIDATE_COLOR;
            text.alignment = TextAnchor.MiddleCenter;
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            text.verticalOverflow = VerticalWrapMode.Overflow;
            text.resizeTextForBestFit = false;
            text.supportRichText = false;
            text.raycastTarget = false;
            text.material = new Material { renderQueue = (int)MY_RENDER_QUEUE.NORMAL_CANDIDATE };
            _candidateLabelList[k] = text;
        }
        // The loop sets neither size nor style, so the new labels take them from the switches
        // here.
        ApplySwitches();
    }

    private void onCandidateBlodChange(object[] args)
    {
        // The event may arrive after the cell is destroyed, when its labels must be left alone.
        if (!IsDestroyed) ApplySwitches();
    }

    private void ApplySwitches()
    {
        if (_candidateLabelList == null) return;
        Dictionary<SWITCH_TYPE, bool> switches = GlobalConstants.switchDic;
        FontStyle style = switches[SWITCH_TYPE.CAD_BOLD_SWITCH] ? FontStyle.Bold : FontStyle.Normal;
        int size = switches[SWITCH_TYPE.FONT_BIG_SWITCH] ? BoardLayout.CandidateBigSize : BoardLayout.CandidateSize;
        foreach (Text text in _candidateLabelList)
        {
            text.fontStyle = style;
            text.fontSize = size;
        }
    }

    /// <summary>Toggles mark <paramref name="digit"/>: a shown mark is emptied, a missing one shown in the colour.</summary>
    public override void setNumberText(int digit, Color colour)
    {
        if (_candidateLabelList == null || digit is < 1 or > 9) return;
        Text text = _candidateLabelList[digit - 1];
        // Repeating a call undoes it: digit 4 twice shows the mark, then empties it, and the
        // second colour is ignored.
        if (text.text.Length != 0)
        {
            text.text = "";
            return;
        }
        text.color = colour;
        text.text = ViewSingleCell.Digit(digit);
    }

    /// <summary>
    /// Empties the marks and drops their tints, but leaves highlights on; resetCandidateBackGround
    /// hides those.
    /// </summary>
    public override void clear()
    {
        if (_candidateLabelList == null) return;
        foreach (Text text in _candidateLabelList)
        {
            text.color = GlobalConstants.CANDIDATE_COLOR;
            text.text = "";
        }
    }

    public void resetCandidateBackGround()
    {
        if (_candidatBackGroudList == null || _candidateLabelList == null) return;
        for (int k = 0; k < 9; k++)
        {
            _candidatBackGroudList[k].sceneObject.SetActive(false);
            // This also replaces a colour given through setNumberText, while the text stays, so
            // shown marks remain shown.
            _candidateLabelList[k].color = GlobalConstants.CANDIDATE_COLOR;
        }
    }

    /// <summary>
    /// Highlights add up over calls, so reset first when only one digit should stand out.
    /// </summary>
    public void setCandidateBackGroundSameValue(int digit)
    {
        if (_candidatBackGroudList == null || _candidateLabelList == null || digit is < 1 or > 9) return;
        Image background = _candidatBackGroudList[digit - 1];
        background.color = GlobalConstants.SAME_VALUE_GRAY;
        background.sceneObject.SetActive(true);
        // The givens' ink reads on the highlight in every theme; white did not on the light ones.
        _candidateLabelList[digit - 1].color = GlobalConstants.FIX_VALUE_COLOR;
    }

    public void setSingleNaked(int digit) => SetMarkColour(digit, new Color(0f, 0f, 1f, 1f));

    public void setSingleHidden(int digit) => SetMarkColour(digit, new Color(0f, 1f, 0f, 1f));

    /// <summary>
    /// Only the ink changes: an empty mark stays invisible, and setNumberText overwrites the tint
    /// when it next shows that mark.
    /// </summary>
    private void SetMarkColour(int digit, Color colour)
    {
        if (_candidateLabelList != null && digit is >= 1 and <= 9) _candidateLabelList[digit - 1].color = colour;
    }
}
