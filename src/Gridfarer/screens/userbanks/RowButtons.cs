using System.Globalization;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// The drag handle of a bank row: the row follows the finger over the list, the row under it lights up, the
/// list scrolls while the finger holds near its top or bottom edge, and the rows between make way so a gap
/// shows where the row will land: in the lit row's place, or last when the finger is below the last row.
/// Rows are moved by key, so a filtered list moves the rows the player sees.
/// </summary>
public class DragButtonScript : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public const int NoIndex = -10;
    /// <summary>How far one drag event near an edge scrolls the list, in normalised position.</summary>
    public const float EdgeScrollStep = 0.05f;

    public SceneObject? currentTarget;
    public int initRealIndex = NoIndex;
    public int endRealIndex = NoIndex;
    public ScrollRect? scrollView;
    public SceneObject? content;
    /// <summary>The list position the dragged row lands on when let go now.</summary>
    public int landingIndex = NoIndex;

    // Rows moved aside to open the gap, with where the list had put them.
    private readonly List<(SceneObject Row, Vector3 At, float Alpha)> _madeWay = new();

    private SceneObject Row => sceneObject.parent!;

    public virtual SceneObject? GetDragItem() => SelfDelAndMoveBankCanvasSingleScript.Instance?.dragItem;

    public virtual SceneObject? GetScrollArea() => SelfDelAndMoveBankCanvasSingleScript.Instance?.scrollArea;

    /// <summary>The drag visual shows this row and becomes visible.</summary>
    public virtual void setDragContent()
    {
        SceneObject? visual = GetDragItem();
        if (visual == null) return;
        BankFristClassItemScript? from = Row.GetComponent<BankFristClassItemScript>();
        BankFristClassItemScript? to = visual.GetComponent<BankFristClassItemScript>();
        if (from != null && to != null)
        {
            to.setBigTitle(from.bigTitle?.text ?? "");
            to.setSmallTitle(from.smallTitle?.text ?? "");
        }
        visual.SetActive(true);
    }

    public virtual string getTableName() => UserLocalDataManager.USER_BANK_ITEM_META_TABLE;

    public virtual void updateAndShow() => SelfDelAndMoveBankCanvasSingleScript.Instance?.show();

    public virtual void resumeCurrentTarget()
    {
        if (currentTarget?.GetComponent<Image>() is Image image) image.color = ThemeColor.Of(SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
    }

    public virtual void hightlightCurrentTarget()
    {
        if (currentTarget?.GetComponent<Image>() is Image image) image.color = ThemeColor.Of(SINGLE_COLOR_NAME.BACK_GROUND_COLOR);
    }

    private GridAndLoop? List => content?.GetComponent<GridAndLoop>();

    private void FindList()
    {
        scrollView = GetScrollArea()?.GetComponent<ScrollRect>();
        content = scrollView?.content;
    }

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        FindList();
        initRealIndex = endRealIndex = NoIndex;
        setDragContent();
        currentTarget = null;
        GridAndLoop? list = List;
        if (list != null) initRealIndex = list.getRealIndex(Row.localPosition.X, Row.localPosition.Y);
        landingIndex = initRealIndex;
        Track(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) => Track(e.position);

    /// <summary>Lights the row under the pointer; near an edge the list scrolls, else the visual follows the pointer.</summary>
    private void Track(Vector2 pointer)
    {
        if (scrollView == null || content == null || List is not GridAndLoop list) return;
        Vector2 local = scrollView.sceneObject.InverseTransformPoint(pointer);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return;
        // The list scrolls and finds rows by where it put them, so the gap is closed while it does.
        CloseGap();
        Vector2 inContent = content.InverseTransformPoint(pointer);
        SceneObject? found = list.getItemByPosY(inContent.Y);
        if (found != null && !GridRows.IsShown(found)) found = null;
        resumeCurrentTarget();
        currentTarget = found;
        if (found != null) hightlightCurrentTarget();
        SceneObject? visual = GetDragItem();
        float half = (scrollView.sceneObject.size.Y - (visual?.size.Y ?? 0f)) / 2f;
        if (MathF.Floor(local.Y) <= -half)
            scrollView.verticalNormalizedPosition = MathF.Max(0f, scrollView.verticalNormalizedPosition - EdgeScrollStep);
        else if (MathF.Ceiling(local.Y) >= half)
            scrollView.verticalNormalizedPosition = MathF.Min(1f, scrollView.verticalNormalizedPosition + EdgeScrollStep);
        else if (visual != null)
            visual.anchoredPosition = new Vector2(visual.anchoredPosition.X, local.Y);
        if (initRealIndex < 0) return;
        inContent = content.InverseTransformPoint(pointer);
        landingIndex = Math.Clamp(list.getRealIndex(list.cell_x / 2f, inContent.Y), 0, Math.Max(0, ShownRows() - 1));
        OpenGap(list);
    }

    /// <summary>
    /// Moves the rows between the dragged row's place and the landing place one row towards the first, so the
    /// landing place is free; the dragged row's own item is left there, see-through, as the gap.
    /// </summary>
    private void OpenGap(GridAndLoop list)
    {
        foreach (SceneObject item in list.mChild)
        {
            if (!GridRows.IsShown(item)) continue;
            Vector3 at = item.localPosition;
            int index = list.getRealIndex(at.X, at.Y);
            int place = index == initRealIndex ? landingIndex
                : initRealIndex < index && index <= landingIndex ? index - 1
                : landingIndex <= index && index < initRealIndex ? index + 1
                : index;
            if (place == index) continue;
            CanvasGroup? group = item.GetComponent<CanvasGroup>();
            _madeWay.Add((item, at, group?.alpha ?? 1f));
            item.localPosition = at with { Y = at.Y - (place - index) * list.cell_y };
            if (index == initRealIndex && group != null) group.alpha = 0f;
        }
    }

    /// <summary>Puts every row moved aside back where the list had it.</summary>
    private void CloseGap()
    {
        foreach ((SceneObject row, Vector3 at, float alpha) in _madeWay)
        {
            if (row.IsDestroyed) continue;
            row.localPosition = at;
            if (row.GetComponent<CanvasGroup>() is CanvasGroup group) group.alpha = alpha;
        }
        _madeWay.Clear();
    }

    public void OnEndDrag(PointerEventData e)
    {
        CloseGap();
        resumeCurrentTarget();
        endRealIndex = landingIndex;
        int shown = ShownRows();
        if (initRealIndex != endRealIndex && initRealIndex >= 0 && endRealIndex >= 0 && initRealIndex < shown && endRealIndex < shown
            && KeyOfRow(Row) is string dragged && KeyAt(endRealIndex) is string onto
            && BankEditing.MoveOntoByKey(getTableName(), dragged, onto) == BankEditing.OrderResult.Saved)
            updateAndShow();
        HideVisual();
    }

    public void OnPointerUp(PointerEventData e)
    {
        CloseGap();
        resumeCurrentTarget();
        HideVisual();
    }

    /// <summary>The key of the row the list shows at a position, whether or not an item holds it now.</summary>
    private string? KeyAt(int index)
    {
        Dictionary<string, object?>[]? rows = content?.GetComponent<BankFirstGridAndLoopHeplerScript>()?.itemData
            ?? content?.GetComponent<BankSecondGridAndLoopHeplerScript>()?.itemData;
        return rows != null && index >= 0 && index < rows.Length ? BankEditing.KeyOf(rows[index]) : null;
    }

    private void HideVisual() => GetDragItem()?.SetActive(false);

    /// <summary>How many rows the list shows now (the filter may show fewer than the table holds).</summary>
    private int ShownRows() => List?.dataNum ?? 0;

    private static string? KeyOfRow(SceneObject row) =>
        row.GetComponent<IEditorRow>()?.itemData is { } data ? BankEditing.KeyOf(data) : null;
}

/// <summary>The drag handle of a puzzle row in the puzzle editor.</summary>
public sealed class ItemDragButton : DragButtonScript
{
    public override SceneObject? GetDragItem() => SelfDelAndMoveItemCanvasSingleScript.Instance?.dragItem;

    public override SceneObject? GetScrollArea() => SelfDelAndMoveItemCanvasSingleScript.Instance?.scrollArea;

    public override void setDragContent()
    {
        SceneObject? visual = GetDragItem();
        if (visual == null) return;
        if (sceneObject.parent?.GetComponent<IEditorRow>()?.itemData is { } row) visual.GetComponent<BankSecondClassItemScript>()?.setValues(row);
        visual.SetActive(true);
    }

    public override string getTableName() => SelfDelAndMoveItemCanvasSingleScript.Instance?.tableName ?? "";

    public override void updateAndShow() => SelfDelAndMoveItemCanvasSingleScript.Instance?.refreshShow();
}

/// <summary>Puts its row first in the list (nothing when it is first already).</summary>
public class PutTopButtonScript : Component
{
    public Button? putTopBtn;
    public int initRealIndex = DragButtonScript.NoIndex;
    public GridAndLoop? gridAndLoop;
    public SceneObject? currentTarget;

    public virtual SceneObject? GetScrollArea() => SelfDelAndMoveBankCanvasSingleScript.Instance?.scrollArea;

    public virtual string getTableName() => UserLocalDataManager.USER_BANK_ITEM_META_TABLE;

    public virtual void updateAndShow() => SelfDelAndMoveBankCanvasSingleScript.Instance?.show();

    protected override void Start()
    {
        putTopBtn ??= GetComponent<Button>();
        putTopBtn?.onClick.AddListener(putToTopClick);
        currentTarget = sceneObject.parent;
    }

    public void putToTopClick()
    {
        gridAndLoop ??= GetScrollArea()?.GetComponent<ScrollRect>()?.content?.GetComponent<GridAndLoop>();
        if (gridAndLoop == null || currentTarget == null) return;
        initRealIndex = gridAndLoop.getRealIndex(currentTarget.localPosition.X, currentTarget.localPosition.Y);
        if (initRealIndex <= 0 || initRealIndex >= gridAndLoop.dataNum) return;
        if (currentTarget.GetComponent<IEditorRow>()?.itemData is not { } row) return;
        if (BankEditing.PutOnTopByKey(getTableName(), BankEditing.KeyOf(row)) == BankEditing.OrderResult.Saved) updateAndShow();
    }
}

/// <summary>The put-on-top button of a puzzle row.</summary>
public sealed class ItemPutTopButtonScript : PutTopButtonScript
{
    public override SceneObject? GetScrollArea() => SelfDelAndMoveItemCanvasSingleScript.Instance?.scrollArea;

    public override string getTableName() => SelfDelAndMoveItemCanvasSingleScript.Instance?.tableName ?? "";

    public override void updateAndShow() => SelfDelAndMoveItemCanvasSingleScript.Instance?.refreshShow();
}

/// <summary>Renames its row through the name dialog (trimmed, banned words starred, never blank).</summary>
public class ReNameButtonScript : Component
{
    public Button? reNameButton;
    public SceneObject? currentTarget;

    public virtual string getShowName() => UserLocalDataManager.BANKSHOWNAME;

    /// <summary>The text key that asks for the name when the player confirms an empty one.</summary>
    public virtual string emptyNameKey => nameof(LanguageEnum.inputTheBankNameTxt);

    public virtual string getTableName() => UserLocalDataManager.USER_BANK_ITEM_META_TABLE;

    public virtual Dictionary<string, object?>? getItemDic() => currentTarget?.GetComponent<SelfDelAndMoveBankFristClassItemScript>()?.itemData;

    /// <summary>After a saved rename: the editor shows the new name, and so does the home screen's line of the game in play.</summary>
    public virtual void updateAndShow(Dictionary<string, object?> values)
    {
        SelfDelAndMoveBankCanvasSingleScript.Instance?.show();
        RefreshPlayingLabel();
    }

    protected static void RefreshPlayingLabel() => ViewSudokuWelcomeFrame.Instance?.sudokubankAndnameInWelcomScript?.refresh();

    protected override void Start()
    {
        reNameButton ??= GetComponent<Button>();
        reNameButton?.onClick.AddListener(reNameClick);
        currentTarget = sceneObject.parent;
    }

    public void reNameClick()
    {
        InputNameDialogCanvasScript? dialog = InputNameDialogCanvasScript.Instance;
        if (dialog == null) return;
        string current = getItemDic() is { } row ? Convert.ToString(row.GetValueOrDefault(getShowName()), CultureInfo.InvariantCulture) ?? "" : "";
        dialog.Show(Language.renameText, current, emptyNameKey);
        dialog.actionCallBack = reNameAction;
    }

    public void reNameAction(string name)
    {
        if (getItemDic() is not { } row) return;
        string key = BankEditing.KeyOf(row);
        var values = new Dictionary<string, object?> { [UserLocalDataManager.KEY_NAME] = key, [getShowName()] = name };
        if (BankEditing.Rename(getTableName(), key, getShowName(), name)) updateAndShow(values);
    }
}

/// <summary>The rename button of a puzzle row: the game in play, when it is this puzzle, takes the new name at once.</summary>
public sealed class ItemReNameButtonScript : ReNameButtonScript
{
    public override string getShowName() => UserLocalDataManager.sudokuname;

    public override string emptyNameKey => nameof(LanguageEnum.inputSudokuNameTxt);

    public override string getTableName() => SelfDelAndMoveItemCanvasSingleScript.Instance?.tableName ?? "";

    public override Dictionary<string, object?>? getItemDic() => currentTarget?.GetComponent<SelfDelAndMoveSecondCassItemScript>()?.itemData;

    public override void updateAndShow(Dictionary<string, object?> values)
    {
        Sudoku2? playing = GlobalConstants.playingValidateSudoku2;
        string key = Convert.ToString(values[UserLocalDataManager.KEY_NAME], System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (playing != null && playing.bankIndex == key && playing.keyBankName == getTableName())
            playing.sudokuname = Convert.ToString(values[getShowName()], System.Globalization.CultureInfo.InvariantCulture);
        SelfDelAndMoveItemCanvasSingleScript.Instance?.refreshShow();
        RefreshPlayingLabel();
    }
}

/// <summary>Whether a row of a recycled list is on show: the list hides a row by fading it out, or by putting it to sleep.</summary>
public static class GridRows
{
    public static bool IsShown(SceneObject row) =>
        row.activeInHierarchy && (row.GetComponent<CanvasGroup>() is not { } group || group.alpha > 0f);
}
