/*
 * Joins the parts of one board cell and switches between them. Awake looks the parts up among the
 * children, so they must exist before it runs, and setIndex then gives the cell its number and
 * connects its button. A tap goes through the panel to whatever game state is current at that
 * moment. Highlights come in through setSelected, which recolours the background or turns on the
 * buddy overlay, and digits through setNumberText, which picks a face by the global pen mode. The
 * overlay and the background are independent, so resetting one leaves the other as it was.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// One cell of the board: a background, a buddy overlay above it, the value face and the pencil-mark face,
/// and a button over the whole cell whose tap goes to the current game state. Each background owns its
/// material, so a highlight changes only that cell's colour and the render queue fixes what covers what.
/// </summary>
public sealed class ViewSudokuCellItemContainer : Component
{
    public const string SHADER = "tarnwickUnlit-Alpha/Transparent";
    public const string BACKGROUND_NAME = "CellBackground";
    public const string BUDDY_NAME = "CellBuddyOverlay";

    public ViewSudokuPanel? viewSudokuPanel;
    public int _index = -1;
    public GlobalConstants.SELECT_STATE _selectState = GlobalConstants.SELECT_STATE.NORMAL;
    public ViewCandidateCell? _viewCandidateCell;
    public ViewSingleCell? _viewSingleCell;
    public Image? _bgRawImage;
    public Image? _buddiesRawImage;

    protected override void Awake()
    {
        _viewCandidateCell = GetComponentInChildren<ViewCandidateCell>(includeInactive: true);
        _viewSingleCell = GetComponentInChildren<ViewSingleCell>(includeInactive: true);
        _bgRawImage = sceneObject.Find(BACKGROUND_NAME)?.GetComponent<Image>();
        _buddiesRawImage = sceneObject.Find(BUDDY_NAME)?.GetComponent<Image>();
        // A cell starts with its value face showing and its pencil marks hidden; the lookups above
        // include inactive children, so the starting visibility of either face does not matter.
        _viewCandidateCell?.SetActive(false);
        _viewSingleCell?.SetActive(true);
        if (_bgRawImage != null)
        {
            _bgRawImage.material = new Material(SHADER) { renderQueue = (int)MY_RENDER_QUEUE.NORMAL_BACKGROUND };
            _bgRawImage.material.color = GlobalConstants.NORMAL_COLOR;
        }
        if (_buddiesRawImage != null)
        {
            _buddiesRawImage.material = new Material(SHADER) { renderQueue = (int)MY_RENDER_QUEUE.BUDDY_BACKGROUND };
            _buddiesRawImage.material.color = GlobalConstants.SELECTED_BUDDY_COLOR;
            _buddiesRawImage.sceneObject.SetActive(false);
        }
        setCellColor(GlobalConstants.NORMAL_COLOR);
    }

    public int index => _index;

    public GlobalConstants.SELECT_STATE selectState => _selectState;

    /// <summary>
    /// Call this once per cell: each call adds another click listener, so a second call would make
    /// one tap reach the game state twice.
    /// </summary>
    public void setIndex(int index)
    {
        _index = index;
        GetComponentInChildren<Button>(includeInactive: true)?.onClick.AddListener(cellBtnClick);
    }

    /// <summary>
    /// The state is looked up at the tap and not when the listener is added, so the panel can
    /// change its state without rewiring the cells. With no panel or state the tap is ignored.
    /// </summary>
    public void cellBtnClick() => viewSudokuPanel?.currentGameState?.OnPointerClick(_index);

    /// <summary>
    /// BUDDY only turns the overlay on and leaves the background's colour and queue alone. The
    /// other cases set the background and do not hide the overlay, so a former buddy going back to
    /// NORMAL also needs resetBuddyColor.
    /// </summary>
    public void setBackGroundColor(GlobalConstants.SELECT_STATE selectState)
    {
        switch (selectState)
        {
            case GlobalConstants.SELECT_STATE.NORMAL:
                SetBackground(MY_RENDER_QUEUE.NORMAL_BACKGROUND, GlobalConstants.NORMAL_COLOR);
                break;
            case GlobalConstants.SELECT_STATE.SELECTED:
                SetBackground(MY_RENDER_QUEUE.HIGHTLINT_BACKGROUND, GlobalConstants.SELECT_CELL_COLOR);
                break;
            case GlobalConstants.SELECT_STATE.BUDDY:
                setBuddyCellColor();
                break;
            case GlobalConstants.SELECT_STATE.SAME_VALUE:
                SetBackground(MY_RENDER_QUEUE.SAMEVALUE_BACKGROUND, GlobalConstants.SAME_VALUE_GRAY);
                break;
        }
    }

    /// <summary>
    /// Queue and colour change together: a highlight left in the normal queue, or a normal cell
    /// left in a highlight's queue, would be drawn in the wrong layer against its neighbours.
    /// </summary>
    private void SetBackground(MY_RENDER_QUEUE queue, Color colour)
    {
        if (_bgRawImage?.material != null) _bgRawImage.material.renderQueue = (int)queue;
        setCellColor(colour);
    }

    public void setCellColor(Color colour)
    {
        if (_bgRawImage?.material != null) _bgRawImage.material.color = colour;
    }

    /// <summary>
    /// Records only the last state asked for. After BUDDY and then SELECTED it reads SELECTED,
    /// though the overlay stays visible until resetBuddyColor.
    /// </summary>
    public void setSelected(GlobalConstants.SELECT_STATE state)
    {
        setBackGroundColor(state);
        _selectState = state;
    }

    public void setBuddyCellColor()
    {
        if (_buddiesRawImage == null) return;
        _buddiesRawImage.sceneObject.SetActive(true);
        if (_buddiesRawImage.material != null) _buddiesRawImage.material.color = GlobalConstants.SELECTED_BUDDY_COLOR;
    }

    public void resetBuddyColor() => _buddiesRawImage?.sceneObject.SetActive(false);

    /// <summary>
    /// The value face toggles, so giving it the digit it already shows leaves the cell blank with
    /// the value face still active.
    /// </summary>
    public void setSingleNumber(int digit, Color colour)
    {
        _viewSingleCell?.SetActive(true);
        _viewCandidateCell?.SetActive(false);
        _viewSingleCell?.setNumberText(digit, colour);
    }

    public void setCandidateText(int digit, Color colour)
    {
        _viewCandidateCell?.SetActive(true);
        _viewSingleCell?.SetActive(false);
        _viewCandidateCell?.setNumberText(digit, colour);
    }

    /// <summary>Writes a digit the way the pen mode says: a pencil mark or the value.</summary>
    public void setNumberText(int cellIndex, int digit, Color colour)
    {
        // The face being written is shown and the other one is hidden and cleared as well;
        // otherwise its old digits would come back the next time that face is shown. In any other
        // game state nothing is written.
        switch (ViewGameState.gameState)
        {
            case GlobalConstants.GAME_STATE.CANDIDATE:
                setCandidateText(digit, colour);
                _viewSingleCell?.clear();
                break;
            case GlobalConstants.GAME_STATE.FILLING:
                setSingleNumber(digit, colour);
                _viewCandidateCell?.clear();
                break;
        }
    }

    public void eraseCell()
    {
        _viewSingleCell?.clear();
        _viewCandidateCell?.clear();
    }

    public void hintSetSingleNumberColor(Color colour) => _viewSingleCell?.setNumberTextColor(colour);

    public void resetCandidateBackGround() => _viewCandidateCell?.resetCandidateBackGround();

    public void setCandidateBackGroundSameValue(int digit) => _viewCandidateCell?.setCandidateBackGroundSameValue(digit);

    /// <summary>
    /// Unlike setCandidateText, this shows the pencil marks without hiding the value face, so both
    /// can be active at once.
    /// </summary>
    public void testSetSingleNakedCandidateText(int digit)
    {
        _viewCandidateCell?.SetActive(true);
        _viewCandidateCell?.setSingleNaked(digit);
    }

    public void testSetSingleHiddenCandidateText(int digit)
    {
        _viewCandidateCell?.SetActive(true);
        _viewCandidateCell?.setSingleHidden(digit);
    }
}
