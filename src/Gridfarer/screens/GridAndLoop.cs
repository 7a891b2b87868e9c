using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The one list widget: a data set of any length shown with a small fixed set of reused item objects under the
/// content of a scroll view. Items that leave the view on one side move to the other and are bound to another
/// data index through <see cref="onInitializeItem"/>; the list itself knows only <see cref="dataNum"/>.
/// Layout is in the content's own space: its pivot is the top-left corner, so rows lie at negative y.
/// </summary>
public sealed class GridAndLoop : Component
{
    public enum ArrangeType
    {
        /// <summary>Rows of <see cref="ConstraintCount"/> columns; the list scrolls vertically.</summary>
        Horizontal = 0,
        /// <summary>Columns of <see cref="ConstraintCount"/> rows; the list scrolls horizontally.</summary>
        Vertical = 1,
    }

    /// <param name="item">The item object to fill.</param>
    /// <param name="wrapIndex">Its place among the reused items, so an owner can keep a parallel array of rows.</param>
    /// <param name="realIndex">The data index it must show.</param>
    public delegate void OnInitializeItem(SceneObject item, int wrapIndex, int realIndex);

    public ArrangeType arrangeType;
    public int ConstraintCount = 1;
    public int cell_x = 100;
    public int cell_y = 100;
    public int minIndex;
    public bool ScrollToCenterOnSelected;
    public bool EasyAnimation;
    public float EasySpeed = 0.05f;
    public bool canEase;
    public int selectIndex = -1;
    public OnInitializeItem? onInitializeItem;
    public ScrollRect? mScroll;
    public readonly List<SceneObject> mChild = new();
    public int reuse_item_count;
    public int datarows, datacols;
    public float extents;
    public Vector2 SR_size;
    public Vector2 startAxis;
    public bool mHorizontal;
    public bool hasAwaked, hasInitList, hasReposition;

    /// <summary>Progress of the eased move, shared by every list as it always was.</summary>
    public static float tempTime;

    private int _dataNum;
    private float _easeValue;
    private SceneObject? _content;

    /// <summary>The number of data items; a new value makes the layout invalid until the next <see cref="RePosition()"/>.</summary>
    public int dataNum
    {
        get => _dataNum;
        set
        {
            _dataNum = value;
            hasReposition = false;
        }
    }

    /// <summary>The scroll position along the scroll axis: 0 the start (top or left), 1 the end.</summary>
    public float easeValue
    {
        get => _easeValue;
        set => _easeValue = value;
    }

    /// <summary>Whether every line of the data fits in the view, so the list has no place to scroll to but its start.</summary>
    public bool FitsView
    {
        get
        {
            if (mScroll == null) return true;
            int lines = CeilDiv(_dataNum, Math.Max(1, ConstraintCount));
            Vector2 view = mScroll.sceneObject.rect.size;
            return mHorizontal ? lines * cell_x <= view.X : lines * cell_y <= view.Y;
        }
    }

    protected override void Awake() => SetUp();

    protected override void Update()
    {
        if (canEase && EasyAnimation) EaseStep();
    }

    // ---- set-up ----

    private void SetUp()
    {
        if (hasAwaked) return;
        _content = sceneObject;
        mScroll ??= FindScrollView();
        if (mScroll == null) return;
        mScroll.sceneObject.pivot = new Vector2(0.5f, 0.5f);
        mScroll.content ??= _content;
        mScroll.onValueChanged.AddListener(WrapContent);
        hasAwaked = true;
    }

    private ScrollRect? FindScrollView()
    {
        for (SceneObject? n = sceneObject.parent; n != null; n = n.parent)
            if (n.GetComponent<ScrollRect>() is ScrollRect scroll) return scroll;
        return null;
    }

    private void InitList()
    {
        if (ConstraintCount <= 0) ConstraintCount = 1;
        mHorizontal = arrangeType == ArrangeType.Vertical;
        if (mScroll != null)
        {
            mScroll.horizontal = mHorizontal;
            mScroll.vertical = !mHorizontal;
        }
        Content.pivot = new Vector2(0f, 1f);
        mChild.Clear();
        for (int i = 0; i < Content.childCount; i++) mChild.Add(Content.GetChild(i));
        InitRowAndCols();
        hasInitList = true;
    }

    private SceneObject Content => _content ?? sceneObject;

    private void InitRowAndCols()
    {
        startAxis = new Vector2(cell_x * 0.5f, -cell_y * 0.5f);
        int n = mChild.Count;
        GridOf(n, out int rows, out int columns);
        extents = arrangeType == ArrangeType.Horizontal ? cell_y * rows * 0.5f : cell_x * columns * 0.5f;
        for (int i = 0; i < n; i++) Place(mChild[i], i, rows, columns);
        StoreViewSize();
    }

    /// <summary>Rows and columns of a block of n slots in the arrangement.</summary>
    private void GridOf(int n, out int rows, out int columns)
    {
        int count = Math.Max(1, ConstraintCount);
        if (arrangeType == ArrangeType.Horizontal)
        {
            columns = count;
            rows = CeilDiv(n, count);
        }
        else
        {
            rows = count;
            columns = CeilDiv(n, count);
        }
    }

    /// <summary>Puts the item into slot <paramref name="i"/> of a block of the given shape.</summary>
    private void Place(SceneObject item, int i, int rows, int columns)
    {
        int c, r;
        if (arrangeType == ArrangeType.Horizontal)
        {
            c = i % Math.Max(1, columns);
            r = i / Math.Max(1, columns);
        }
        else
        {
            c = i / Math.Max(1, rows);
            r = i % Math.Max(1, rows);
        }
        item.localPosition = new Vector3(startAxis.X + c * cell_x, startAxis.Y - r * cell_y, 0);
    }

    private void StoreViewSize()
    {
        if (mScroll != null) SR_size = mScroll.sceneObject.rect.size;
    }

    // ---- lay-out ----

    public void RePosition() => RePosition(true);

    public void RePosition(bool scrollToSelected)
    {
        SetUp();
        if (mScroll == null) return;
        if (!hasInitList) InitList();
        InitValue();
        if (scrollToSelected) UpdateSelect();
        WarpContentByRange();
        hasReposition = true;
    }

    private void InitValue()
    {
        for (int i = mChild.Count - 1; i >= _dataNum && i >= 0; i--) setMyActive(mChild[i], false);
        if (_dataNum < minIndex) minIndex = _dataNum;
        reuse_item_count = Math.Min(mChild.Count, _dataNum);
        if (arrangeType == ArrangeType.Horizontal)
        {
            datarows = CeilDiv(_dataNum, Math.Max(1, ConstraintCount));
            datacols = ConstraintCount;
        }
        else
        {
            datarows = ConstraintCount;
            datacols = CeilDiv(_dataNum, Math.Max(1, ConstraintCount));
        }
        RefreshScrollViewSize();
    }

    private void RefreshScrollViewSize()
    {
        if (ConstraintCount <= 0) ConstraintCount = 1;
        int lines = CeilDiv(_dataNum, ConstraintCount);
        Vector2 size = arrangeType == ArrangeType.Horizontal
            ? new Vector2(ConstraintCount * cell_x, lines * cell_y)
            : new Vector2(lines * cell_x, ConstraintCount * cell_y);
        Content.SetSize(size.X, size.Y);
    }

    /// <summary>The view rectangle, centred on the origin of the content's parent, in the content's space.</summary>
    private void VisibleArea(out float left, out float right, out float top, out float bottom)
    {
        SceneObject content = Content;
        SceneObject? view = content.parent;
        Vector2 half = SR_size * 0.5f;
        Vector2 a = new(-half.X, -half.Y), b = new(half.X, half.Y);
        if (view != null)
        {
            a = content.InverseTransformPoint(view.TransformPoint(a));
            b = content.InverseTransformPoint(view.TransformPoint(b));
        }
        left = MathF.Min(a.X, b.X);
        right = MathF.Max(a.X, b.X);
        bottom = MathF.Min(a.Y, b.Y);
        top = MathF.Max(a.Y, b.Y);
    }

    /// <summary>Lays every item out for the current scroll position; the fallback for jumps of any size.</summary>
    public void WarpContentByRange()
    {
        if (reuse_item_count <= 0 && mChild.Count == 0) return;
        VisibleArea(out float left, out float right, out float top, out float bottom);
        int count = Math.Max(1, ConstraintCount);
        int dataLines = CeilDiv(_dataNum, count);
        if (dataLines == 0) dataLines = 1;
        int reuseLines = reuse_item_count / count;
        int first = 0;
        for (int r = 0; r < dataLines; r++)
        {
            if (mHorizontal)
            {
                float s = r * cell_x, h = cell_x / 2;
                if (s - h < right + cell_x && s + h > left - cell_x) { first = r; break; }
            }
            else
            {
                float s = -r * cell_y, h = cell_y / 2;
                if (s - h < top + cell_y && s + h > bottom - cell_y) { first = r; break; }
            }
        }
        int start = first + reuseLines > dataLines ? dataLines - reuseLines : first;
        if (start < 0) start = 0;
        for (int i = 0; i < reuse_item_count; i++)
        {
            SceneObject item = mChild[i];
            float x, y;
            if (mHorizontal)
            {
                int column = start + i / count, row = i % count;
                x = cell_x * 0.5f + cell_x * column;
                y = -cell_y * 0.5f - cell_y * row;
            }
            else
            {
                int column = i % count, row = start + i / count;
                x = cell_x * column + cell_x / 2;
                y = -(cell_y / 2) - cell_y * row;
            }
            item.localPosition = new Vector3(x, y, 0);
            int realIndex = getRealIndex(x, y);
            bool inData = realIndex >= minIndex && realIndex < _dataNum;
            if (inData) UpdateItem(item, i, realIndex);
            setMyActive(item, inData && InView(x, y, left, right, top, bottom));
        }
    }

    private bool InView(float x, float y, float left, float right, float top, float bottom) =>
        mHorizontal ? x > left - cell_x && x < right + cell_x : y > bottom - cell_y && y < top + cell_y;

    /// <summary>On every move of the scroll view: items that fell a block behind jump to the far side.</summary>
    public void WrapContent(Vector2 position)
    {
        if (!canEase) _easeValue = mHorizontal ? position.X : 1f - position.Y;
        if (reuse_item_count == 0) return;
        VisibleArea(out float left, out float right, out float top, out float bottom);
        float centre = mHorizontal ? (left + right) / 2 : (top + bottom) / 2;
        for (int i = 0; i < reuse_item_count; i++)
        {
            SceneObject item = mChild[i];
            Vector3 at = item.localPosition;
            float p = mHorizontal ? at.X : at.Y;
            float d = p - centre;
            bool moved = false;
            if (d < -extents)
            {
                p += 2 * extents;
                if (mHorizontal ? p < left : p < top)
                {
                    WarpContentByRange();
                    return;
                }
                moved = true;
            }
            else if (d > extents)
            {
                p -= 2 * extents;
                if (mHorizontal ? p > right : p > bottom)
                {
                    WarpContentByRange();
                    return;
                }
                moved = true;
            }
            float x = mHorizontal ? p : at.X, y = mHorizontal ? at.Y : p;
            int realIndex = getRealIndex(x, y);
            bool inData = realIndex >= minIndex && realIndex < _dataNum;
            if (moved)
            {
                item.localPosition = new Vector3(x, y, at.Z);
                if (inData) UpdateItem(item, i, realIndex);
            }
            setMyActive(item, inData && InView(x, y, left, right, top, bottom));
        }
    }

    // ---- indices ----

    /// <summary>The data index of the slot whose area holds the point (content space).</summary>
    public int getRealIndex(float x, float y)
    {
        int column = (int)MathF.Ceiling(x / cell_x) - 1;
        int row = (int)MathF.Ceiling(-y / cell_y) - 1;
        return arrangeType == ArrangeType.Horizontal ? row * ConstraintCount + column : column * ConstraintCount + row;
    }

    public int Index2RealIndex(int wrapIndex)
    {
        Vector3 p = mChild[wrapIndex].localPosition;
        return getRealIndex(p.X, p.Y);
    }

    /// <summary>The first item whose slot spans <paramref name="y"/> (both ends inclusive), or null.</summary>
    public SceneObject? getItemByPosY(float y)
    {
        foreach (SceneObject item in mChild)
        {
            float iy = item.localPosition.Y;
            if (iy - cell_y / 2f <= y && y <= iy + cell_y / 2f) return item;
        }
        return null;
    }

    // ---- selection and scroll position ----

    public void SetSelectIndex(int index) => SetSelectIndex(index, true, true);

    public void SetSelectIndex(int index, bool update, bool scrollToSelected)
    {
        selectIndex = index;
        if (!hasReposition)
        {
            RePosition(scrollToSelected);
            return;
        }
        if (scrollToSelected) UpdateSelect();
        if (update) WarpContentByRange();
    }

    public void SetScrollRectPos(float ease)
    {
        mScroll?.StopMovement();
        _easeValue = ease;
        if (!hasReposition)
        {
            RePosition(true);
            return;
        }
        UpdateEase();
        WarpContentByRange();
    }

    public void ResetPosition()
    {
        mScroll?.StopMovement();
        SetScrollRectPos(0);
    }

    public void SetArrangeType(ArrangeType type) => arrangeType = type;

    private void UpdateSelect()
    {
        if (selectIndex >= 0)
        {
            if (datacols < 1 || datarows < 1) return;
            float range, pos;
            if (!mHorizontal)
            {
                float view = SR_size.Y;
                range = datarows * cell_y - view;
                if (range == 0) range = view;
                pos = cell_y * (selectIndex / datacols);
                if (ScrollToCenterOnSelected) pos -= (view - cell_y) / 2;
            }
            else
            {
                float view = SR_size.X;
                range = datacols * cell_x - view;
                if (range == 0) range = view;
                pos = cell_x * (selectIndex / datarows);
                if (ScrollToCenterOnSelected) pos -= (view - cell_x) / 2;
            }
            _easeValue = pos / range;
        }
        UpdateEase();
    }

    private void UpdateEase()
    {
        _easeValue = Math.Clamp(_easeValue, 0f, 1f);
        if (!EasyAnimation) SetEase(_easeValue);
        else canEase = true;
    }

    private float GetEase()
    {
        if (mScroll == null) return 0;
        return mHorizontal ? mScroll.horizontalNormalizedPosition : 1f - mScroll.verticalNormalizedPosition;
    }

    private void SetEase(float v)
    {
        if (mScroll == null) return;
        if (mHorizontal)
        {
            if (MathF.Abs(mScroll.horizontalNormalizedPosition - v) > 0.0001f) mScroll.horizontalNormalizedPosition = v;
        }
        else if (MathF.Abs(mScroll.verticalNormalizedPosition - (1f - v)) > 0.0001f)
        {
            mScroll.verticalNormalizedPosition = 1f - v;
        }
    }

    private void EaseStep()
    {
        float current = GetEase();
        float t = Math.Clamp(tempTime, 0f, 1f);
        float next = current + (_easeValue - current) * t;
        SetEase(next);
        if (MathF.Abs(next - _easeValue) <= 0.005f)
        {
            canEase = false;
            tempTime = 0;
            return;
        }
        tempTime += EasySpeed * Time.deltaTime;
        if (tempTime > 1) tempTime = 0;
    }

    // ---- items ----

    /// <summary>Adds one reused item after the first lay-out, up to <paramref name="max"/> items.</summary>
    public void AddItem(SceneObject item, int max)
    {
        if (mChild.Count >= max) return;
        max = Math.Min(max, _dataNum);
        reuse_item_count = max;
        if (mChild.Count >= max) return;
        mChild.Add(item);
        startAxis = new Vector2(cell_x * 0.5f, -cell_y * 0.5f);
        GridOf(max, out int rows, out int columns);
        int count = Math.Max(1, ConstraintCount);
        if (arrangeType == ArrangeType.Horizontal)
        {
            extents = cell_y * rows * 0.5f;
            datarows = CeilDiv(_dataNum, count);
            datacols = ConstraintCount;
        }
        else
        {
            extents = cell_x * columns * 0.5f;
            datarows = ConstraintCount;
            datacols = CeilDiv(_dataNum, count);
        }
        StoreViewSize();
        int index = reuse_item_count - 1;
        Place(item, index, rows, columns);
        if (index >= minIndex && index < _dataNum)
        {
            setMyActive(item, true);
            UpdateItem(item, index, index);
        }
        else
        {
            setMyActive(item, false);
        }
        RefreshScrollViewSize();
    }

    public void UpdateItem(SceneObject item, int wrapIndex, int realIndex) => onInitializeItem?.Invoke(item, wrapIndex, realIndex);

    /// <summary>
    /// Shows or hides an item. One with a group opacity stays active and is only faded and shrunk to nothing,
    /// so its components keep running; another is (de)activated when its state differs.
    /// </summary>
    public static void setMyActive(SceneObject item, bool active)
    {
        if (item.GetComponent<CanvasGroup>() is CanvasGroup group)
        {
            group.alpha = active ? 1f : 0f;
            item.localScale = active ? Vector3.One : Vector3.Zero;
            if (active && !item.activeSelf) item.SetActive(true);
            return;
        }
        if (item.activeSelf != active) item.SetActive(active);
    }

    /// <summary>Whether <see cref="setMyActive"/> left the item shown.</summary>
    public static bool isMyActive(SceneObject item) =>
        item.GetComponent<CanvasGroup>() is CanvasGroup group ? item.activeSelf && group.alpha > 0f : item.activeSelf;

    public void UpdateRectsize(float x, float y) { }

    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
