/*
 * Checks a scrolling list that shows many data rows through a few reused items. The tests call
 * Build, which makes the scene tree and steps the host once, then Show, which sets the row count
 * and lays the list out. What follows is read from _bound, from item positions and from the scroll
 * view. Build has to come first because it fills the fields that Show and ShownRows use. The
 * list's callback adds to _bound on layout as well as on scrolling, so tests clear it to see later
 * bindings alone.
 */
using System.Numerics;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

/// <summary>The recycled list on the headless host: a scroll view, twelve reused items and a callback that records what it binds.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GridAndLoopTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<(int Wrap, int Real)> _bound = new();
    private ScrollRect _scroll = null!;
    private GridAndLoop _list = null!;
    private SceneObject _content = null!;

    public void Dispose()
    {
        _host.Dispose();
        // The easing time is static and outlives the list, so it is put back to 0 for the next
        // test.
        GridAndLoop.tempTime = 0;
    }

    /// <summary>A view of <paramref name="viewRows"/> slots of 100 over a list of <paramref name="items"/> items.</summary>
    private void Build(int items = 12, float viewRows = 10, int constraint = 1, bool ease = false)
    {
        var root = new SceneObject("root", _host.Scene);
        root.Stretch();
        var view = new SceneObject("view", root);
        view.SetRect(new Vector2(0.5f, 0.5f), new Vector2(300, viewRows * 100));
        view.AddComponent<Empty4Raycast>();
        _scroll = view.AddComponent<ScrollRect>();
        _content = new SceneObject("content", view);
        // The content hangs from the view's top left corner, so slots run to positive x and
        // negative y: the centre of row 1 is (50, -150).
        _content.SetRect(new Vector2(0f, 1f), new Vector2(300, 0), new Vector2(0f, 1f));
        _list = _content.AddComponent<GridAndLoop>();
        _list.ConstraintCount = constraint;
        _list.EasyAnimation = ease;
        _list.EasySpeed = 1f;
        for (int i = 0; i < items; i++)
        {
            var item = new SceneObject("item" + i, _content);
            item.SetRect(new Vector2(0f, 1f), new Vector2(100, 100));
            item.AddComponent<Image>();
        }
        // The callback is set before the frame is stepped, so bindings made from that step on are
        // recorded.
        _list.onInitializeItem = (_, wrap, real) => _bound.Add((wrap, real));
        _host.Step();
    }

    private void Show(int dataNum)
    {
        _list.dataNum = dataNum;
        _list.RePosition();
    }

    /// <summary>The data index each shown item is bound to now, in item order.</summary>
    private List<int> ShownRows() =>
        _list.mChild.Where(c => c.activeSelf).Select(c => _list.getRealIndex(c.localPosition.X, c.localPosition.Y)).ToList();

    [Fact]
    public void AtTheEndOfThreeHundredRowsTheTwelveItemsShowTheLastBlock()
    {
        Build();
        Show(300);
        // Half the length of the item block: 12 items of 100 make 1200, so 600.
        Assert.Equal(600f, _list.extents);
        Assert.Equal(30000f, _content.size.Y);
        _bound.Clear();
        _list.easeValue = 1f;
        _list.RePosition();
        // The last 12 of 300 rows start at 288. Distinct allows a row to be bound more than once.
        Assert.Equal(Enumerable.Range(288, 12), _bound.Select(b => b.Real).Distinct().OrderBy(r => r));
        // Row 288 lies more than a row above the view: bound, but not shown.
        Assert.Equal(Enumerable.Range(289, 11), ShownRows().OrderBy(r => r));
        // The normalized position runs from 1 at the top to 0 at the bottom, the reverse of
        // easeValue.
        Assert.Equal(0f, _scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollingOneRowRebindsOnlyTheItemThatCrossedTheFarSide()
    {
        Build();
        Show(300);
        _bound.Clear();
        // The block of items is centred on the view: the first row down moves nothing yet.
        _scroll.MoveContent(new Vector2(0, 100));
        Assert.Empty(_bound);
        // At offset 200 the view's centre is at 700 and item 0's centre at 50, so they are 650
        // apart, past the extents of 600. The item moves on by the block's 1200 units to slot 12.
        // At offset 100 the distance was only 550.
        _scroll.MoveContent(new Vector2(0, 100));
        Assert.Equal([(0, 12)], _bound);
        _bound.Clear();
        _scroll.MoveContent(new Vector2(0, 100));
        Assert.Equal([(1, 13)], _bound);
        Assert.Contains(12, ShownRows());
    }

    [Fact]
    public void AJumpFartherThanTheItemsReachLaysTheListOutAgain()
    {
        Build();
        Show(300);
        _bound.Clear();
        // Offset 15000 puts row 150 at the top of the view, far beyond the 1200 units the items
        // span.
        _scroll.MoveContent(new Vector2(0, 15000));
        List<int> rows = ShownRows();
        Assert.All(rows, r => Assert.InRange(r, 149, 161));
        Assert.Contains(150, rows);
        // Twelve bindings for 150 rows of travel: the rows passed on the way are not bound.
        Assert.Equal(12, _bound.Count);
    }

    [Fact]
    public void NoDataHidesEveryItemAndBindsNothing()
    {
        Build();
        Show(0);
        Assert.All(_list.mChild, c => Assert.False(c.activeSelf));
        Assert.Equal(0f, _content.size.Y);
        Assert.Empty(_bound);
    }

    [Fact]
    public void FewerRowsThanItemsUseTheFirstItemsAndNeverWrap()
    {
        Build();
        Show(5);
        Assert.Equal([0, 1, 2, 3, 4], ShownRows());
        Assert.All(_list.mChild.Skip(5), c => Assert.False(c.activeSelf));
        _bound.Clear();
        // Five rows fill 500 of the view's 1000 units. An item moved on by a whole block would
        // land on row 12 or later, which has no data.
        _scroll.MoveContent(new Vector2(0, 300));
        Assert.Empty(_bound);
        Assert.Equal([0, 1, 2, 3, 4], ShownRows());
    }

    [Fact]
    public void AColumnCountOfZeroIsTakenAsOne()
    {
        Build(constraint: 0);
        Show(20);
        Assert.Equal(1, _list.ConstraintCount);
        Assert.Equal(2000f, _content.size.Y);
    }

    [Fact]
    public void ARowsOfColumnsGridNumbersSlotsAcrossThenDown()
    {
        Build(constraint: 3);
        Show(10);
        // Ten items in three columns need four rows, the last holding one item, hence 300 by 400.
        Assert.Equal(new Vector2(300, 400), _content.size);
        // Column 1 of row 1 gives 1 * 3 + 1 = 4; below, column 0 of row 3 gives 9.
        Assert.Equal(4, _list.getRealIndex(150, -150));
        Assert.Equal(9, _list.getRealIndex(50, -350));
    }

    [Theory]
    [InlineData(50f, -150f, 1)]
    [InlineData(50f, -50f, 0)]
    [InlineData(99f, -299f, 2)]
    public void TheRealIndexIsTheSlotThatHoldsThePoint(float x, float y, int index)
    {
        Build();
        Show(300);
        // The depth is divided by the slot height and rounded down: y -299 gives 2.
        Assert.Equal(index, _list.getRealIndex(x, y));
    }

    [Fact]
    public void APointOnTheBorderOfTwoSlotsFindsTheItemFirstInChildOrder()
    {
        Build();
        Show(300);
        // Slot 0 ends at -100 and slot 1 begins there, so both hold the point and the earlier
        // child wins.
        Assert.Same(_list.mChild[0], _list.getItemByPosY(-100));
        Assert.Same(_list.mChild[1], _list.getItemByPosY(-150));
        // The lookup covers the items, which end at -1200, and not the 300 rows of data.
        Assert.Null(_list.getItemByPosY(-5000));
    }

    [Fact]
    public void WithEasingANewPositionIsReachedStepByStepAndTheEasingThenStops()
    {
        Build(ease: true);
        Show(300);
        _list.easeValue = 0.5f;
        _list.RePosition();
        Assert.True(_list.canEase);
        // RePosition has only started the easing; the view is still at the top until frames are
        // stepped.
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);
        // The frame limit makes an easing that never ends fail the test instead of hanging it.
        int frames = 0;
        while (_list.canEase && frames++ < 2000) _host.Step();
        Assert.False(_list.canEase);
        Assert.InRange(1f - _scroll.verticalNormalizedPosition, 0.495f, 0.505f);
        Assert.Equal(0f, GridAndLoop.tempTime);
    }

    [Fact]
    public void WithoutEasingANewPositionIsTakenAtOnce()
    {
        Build();
        Show(300);
        _list.SetScrollRectPos(0.5f);
        Assert.Equal(0.5f, _scroll.verticalNormalizedPosition, 3);
        Assert.False(_list.canEase);
    }

    [Fact]
    public void TheWheelAndADragScrollTheListAndItsItemsFollow()
    {
        Build();
        Show(300);
        _scroll.scrollSensitivity = 100;
        _host.Scroll(Vector2.Zero, -3);
        _host.Step();
        Assert.Equal(300f, _content.anchoredPosition.Y, 1);
        Assert.Contains(3, ShownRows());
        // Scrolling writes easeValue back as offset over scrollable length: 300 / 29000, about
        // 0.0103.
        Assert.Equal(300f / (30000 - 1000), _list.easeValue, 4);

        // The pointer travels 400 units up, which added to the 300 already scrolled comes to about
        // 700.
        _host.Drag(new Vector2(0, -100), new Vector2(0, 300));
        _host.Step();
        Assert.True(_content.anchoredPosition.Y > 650, "dragged " + _content.anchoredPosition.Y);
        Assert.Contains(8, ShownRows());
    }

    [Fact]
    public void AnItemWithAGroupOpacityIsFadedAndShrunkInsteadOfDeactivated()
    {
        Build(items: 2);
        // The group has to be on the item before Show, since the layout decides there how to hide
        // it.
        _content.GetChild(1).AddComponent<CanvasGroup>();
        Show(1);
        Assert.True(_list.mChild[1].activeSelf);
        Assert.Equal(0f, _list.mChild[1].GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(Vector3.Zero, _list.mChild[1].localScale);
        Show(2);
        Assert.Equal(1f, _list.mChild[1].GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(Vector3.One, _list.mChild[1].localScale);
    }

    [Fact]
    public void AnItemAddedAfterTheLayoutIsPlacedInTheNextSlotAndBound()
    {
        Build(items: 2);
        Show(5);
        _bound.Clear();
        var extra = new SceneObject("extra", _content);
        extra.SetRect(new Vector2(0f, 1f), new Vector2(100, 100));
        _list.AddItem(extra, 3);
        // Two items held slots 0 and 1, so the new one takes slot 2, centred at -250, and the
        // extents grow to 3 * 100 / 2 = 150.
        Assert.Equal([(2, 2)], _bound);
        Assert.Equal(new Vector3(50, -250, 0), extra.localPosition);
        Assert.Equal(150f, _list.extents);
    }
}
