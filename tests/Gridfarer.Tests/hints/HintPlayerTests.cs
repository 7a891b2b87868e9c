/*
 * Plays paged hints without a window and checks which overlays, buttons and captions each page
 * shows. A test puts a board in play when its hint is built from a solver step, or writes the
 * pages by hand, then lets the scene open the dialog and draw page 0. Paging goes through the
 * card's buttons or straight through the panel, and the scene turns the overlays into short texts
 * such as "cell 37=5" that are compared in order. Board, language, dialog and object pools are
 * reached through static members, so the scene resets state on both entry and disposal.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Gridfarer.Tests.Solver;

namespace Gridfarer.Tests.Hints;

/// <summary>A headless scene with the paged-hint panel and its dialog, and readers of what is shown.</summary>
internal sealed class PlayerScene : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor's body, so it keeps the delegate that was there
    /// before the English one replaces it.
    /// </summary>
    private readonly Func<string> _oldLanguage = Language.DeviceLanguage;
    public readonly HeadlessHost Host;
    public readonly List<string> Answers = new();

    public PlayerScene()
    {
        // State left by an earlier test goes first, and the language is fixed before any text is
        // made, since the tests compare English captions.
        GameState.Reset();
        Language.DeviceLanguage = () => "en-US";
        Language.ResetForTests();
        Host = new HeadlessHost();
        HintOverlayTemplates.Register();
        // Each answer is kept as the event's kind and its first argument, so a test can check both
        // which event came and that it came only once.
        EventDispatcher.AddEventListener(UIEventType.ALERTPANEL_CONFIRM, a => Answers.Add("confirm " + a[0]));
        EventDispatcher.AddEventListener(UIEventType.ALERTPANEL_CANCEL, a => Answers.Add("cancel " + a[0]));
    }

    public HintDrawStepPanelScript Panel => HintDrawStepPanelScript.Instance!;
    public HintDialogManager Dialog => HintDialogManager.getInstance();
    public HintDialogPanelScript Card => Dialog.dialogPanelScript!;

    /// <summary>Shows a hint as the playing state does: the dialog first, then the pages from page 0.</summary>
    public void Show(HintSolutionStep hint, DIALOG_TYPE type = DIALOG_TYPE.HINT_APPLY_TYPE)
    {
        // The dialog has to be open before the panel draws, because drawing a page also sets the
        // caption and buttons on its card. The step afterwards lets the scene take in the new
        // objects.
        Dialog.ShowDialog(hint.hintTitleName, "", type, alignment: TextAnchor.MiddleLeft);
        Panel.drawIntuitiveHint(hint, 0);
        Host.Step();
    }

    /// <summary>
    /// Hidden overlays are included, so this also returns objects that belong to the hint but not
    /// to the page shown; Shown filters them out.
    /// </summary>
    public HintOverlayObjectScript[] Overlays => Panel.sceneObject.GetComponentsInChildren<HintOverlayObjectScript>(includeInactive: true);

    /// <summary>The shown overlays as "kind place", a flashing one marked with a star, in the order they were made.</summary>
    public string[] Shown() =>
        Overlays.Where(o => o.sceneObject.activeInHierarchy).Select(o => Describe(o) + (Flashing(o) ? "*" : "")).ToArray();

    private static bool Flashing(HintOverlayObjectScript o)
    {
        // An overlay counts as flashing while a tween that has not been killed still runs on its
        // object.
        var running = new List<Tween>();
        o.sceneObject.scene.Tweens.CollectOn(o.sceneObject, running);
        return running.Any(t => !t.IsKilled);
    }

    /// <summary>
    /// Works back from the place to the index, so a wrongly placed overlay gets a wrong name. The
    /// anchored y is negative downwards and is negated first. Block 3 has its centre at (120, 360):
    /// column 1, row 4, hence 4 / 3 * 3 + 1 / 3 = 3 in whole numbers.
    /// </summary>
    public static string Describe(HintOverlayObjectScript o)
    {
        Vector2 c = new(o.sceneObject.anchoredPosition.X, -o.sceneObject.anchoredPosition.Y);
        int col = (int)(c.X / 80), row = (int)(c.Y / 80);
        return o.GetHintObjectType() switch
        {
            HintObjectType.LINE_BOX => "row " + row,
            HintObjectType.COL_BOX => "col " + col,
            HintObjectType.BLOCK_COK => "block " + (row / 3 * 3 + col / 3),
            HintObjectType.RECTANGLE_X_CELL => "x " + (row * 9 + col),
            _ => "cell " + (row * 9 + col) + (o.GetComponentInChildren<Text>(includeInactive: true)!.text is { Length: > 0 } d ? "=" + d : ""),
        };
    }

    /// <summary>The dialog's bottom row: the shown buttons among previous, next and apply.</summary>
    public string Buttons() => string.Join(" ", new[] { ("previous", Card.preDoBtn), ("next", Card.nextDoBtn), ("apply", Card.ApplyBtn) }
        .Where(b => b.Item2!.sceneObject.activeSelf).Select(b => b.Item1));

    public string Caption => Card.ContentText!.text;

    public void Dispose()
    {
        // The host goes first, while the board and language it was using are still in place; the
        // static state is restored after it.
        Host.Dispose();
        GlobalConstants.playingValidateSudoku2 = null;
        Language.DeviceLanguage = _oldLanguage;
        Language.ResetForTests();
        GameState.Reset();
    }
}

/// <summary>
/// Tests in one collection do not run in parallel with each other, which these need because they
/// share the static board, language and panel instances.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HintPlayerTests
{
    private static SolutionStep Single(SolutionType type, int cell, int digit)
    {
        var step = new SolutionStep(type);
        step.addIndex(cell);
        step.addValue(digit);
        return step;
    }

    /// <summary>
    /// Takes the same way as a solver step in play: the factory picks the builder for the step's
    /// type, and the builder writes the pages. A null from either one ends the test here.
    /// </summary>
    private static HintSolutionStep Build(SolutionStep step) => IntuiHintFactory.Instance.getHintSolutionStep(step)!.getHintStep(step)!;

    /// <summary>
    /// Cells run from 0 to 80, row by row. Call it before Build, because the pages name the digits
    /// already placed on this board.
    /// </summary>
    private static void InPlay(params (int Cell, int Digit)[] values)
    {
        var board = new Sudoku2();
        foreach ((int cell, int digit) in values) board.setCell(cell, digit, true);
        GlobalConstants.playingValidateSudoku2 = board;
    }

    /// <summary>
    /// The stay value is a mask in which bit n stands for page n, so 0b101 marks pages 0 and 2. A
    /// value of 0 on a cell means no digit.
    /// </summary>
    private static HintActionData Action(HintActionType type, HintActionDataType data, int index, int page, int value = 0, int stay = 0) =>
        new() { actionType = type, dataType = data, hintIndex = index, bornStep = page, value = value, stayStep = stay };

    private static HintSolutionStep Hint(params HintActionData[][] pages)
    {
        var hint = new HintSolutionStep { hintTitleName = "test" };
        // A page's number is its place in the array. The bornStep inside each action is given
        // separately, and the caller has to keep the two in step.
        for (int p = 0; p < pages.Length; p++)
        {
            var page = new HintActionSequence { hintStr = "page " + p };
            page.hintActionData.AddRange(pages[p]);
            hint.hintActionSequence.Add(page);
        }
        return hint;
    }

    [Fact]
    public void AFullHouseShowsTheBoxAndTheFlashingCellAtOnceWithOnlyApply()
    {
        using var s = new PlayerScene();
        GlobalConstants.playingValidateSudoku2 = Boards.FullGridWithout(0);
        s.Show(Build(Single(SolutionType.FULL_HOUSE, 0, 1)));

        Assert.Equal(["block 0", "cell 0*"], s.Shown());
        // The cell fades out over 0.8 s, sine in and out, and back, again and again.
        var cell = s.Overlays.OfType<HintCellObjectScript>().Single();
        // Show has already run one step, so the opacity may be just under 1; that is why ranges
        // are used. From here the readings fall at 0.4, 0.8, 1.6 and 2.0 seconds: about half,
        // gone, full and half again, the last one proving that the fade repeats.
        float start = cell.Opacity;
        s.Host.StepSeconds(0.4f);
        Assert.InRange(cell.Opacity, 0.4f, 0.6f);
        s.Host.StepSeconds(0.4f);
        Assert.InRange(cell.Opacity, 0f, 0.1f);
        s.Host.StepSeconds(0.8f);
        Assert.InRange(cell.Opacity, 0.9f, 1f);
        s.Host.StepSeconds(0.4f);
        Assert.InRange(cell.Opacity, 0.4f, 0.6f);
        Assert.True(start > 0.9f);
        Assert.Equal("apply", s.Buttons());
        Assert.Equal("Full House", s.Card.titleText!.text);
        Assert.Equal("Only one cell of this block is empty and only the digit 1 is missing, so 1 goes there.", s.Caption);
        // Neither way leads anywhere from the only page.
        s.Panel.doNextStep();
        s.Panel.doPreStep();
        Assert.Equal(0, s.Panel.currentStep);
        Assert.Equal(["block 0", "cell 0*"], s.Shown());
    }

    [Fact]
    public void AHiddenSinglePagesForwardAndBackFlashingOnlyWhatIsBornOnThePageShown()
    {
        using var s = new PlayerScene();
        // Column 1 is left with cells 0, 27, 36 and 45 empty. The 5 in cell 37 lies in block 3
        // with the last three, so only cell 0 can take a 5.
        InPlay((9, 1), (18, 2), (54, 3), (63, 4), (72, 6), (37, 5));
        s.Show(Build(Single(SolutionType.HIDDEN_SINGLE_COL, 0, 5)));
        // All cells of block 3 except 37, which holds the 5. They are crossed out even where they
        // lie outside column 1.
        string[] crossed = new[] { 27, 28, 29, 36, 38, 45, 46, 47 }.Select(c => "x " + c).ToArray();

        Assert.Equal(["cell 37=5"], s.Shown());
        Assert.Equal("next", s.Buttons());
        Assert.Equal("Where can the digit 5 go?", s.Caption);
        s.Panel.doPreStep();
        Assert.Equal(0, s.Panel.currentStep);

        s.Card.doNextBtn();
        Assert.Equal(["cell 37=5", "block 3", .. crossed.Select(x => x + "*")], s.Shown());
        Assert.Equal("previous next", s.Buttons());

        s.Card.doNextBtn();
        // The crosses stay but lose their star: only what is born on this page flashes now.
        Assert.Equal(["cell 37=5", "block 3", .. crossed, "col 0", "cell 0*"], s.Shown());
        Assert.Equal("previous apply", s.Buttons());
        Assert.Equal("In column 1 the digit 5 fits in only one cell,\nso it goes there.", s.Caption);
        s.Panel.doNextStep();
        Assert.Equal(2, s.Panel.currentStep);

        // Back: the last page's objects hide again and the crossed cells flash once more.
        s.Card.doPreBtn();
        Assert.Equal(["cell 37=5", "block 3", .. crossed.Select(x => x + "*")], s.Shown());
        Assert.Equal("The digits 5 already placed\nrule out every other cell.", s.Caption);
        // Paging back hides objects without giving them up, so they are still found here, inactive
        // and ready for the next step forward.
        Assert.Equal(["col 0", "cell 0"], s.Overlays.Where(o => !o.sceneObject.activeSelf).Select(PlayerScene.Describe));
        Assert.All(s.Overlays.OfType<HintCellObjectScript>().Where(o => !o.sceneObject.activeSelf), o => Assert.Equal(1f, o.Opacity));
    }

    /// <param name="marks">The pencil marks the player keeps in the crossed cell, as digits.</param>
    [Theory]
    [InlineData(27, "57", 1, "the centre holds a 5: the first corner")]
    [InlineData(28, "12346789", 5, "every mark but the centre's: the centre")]
    [InlineData(29, "1235", 7, "the centre and the top corners taken")]
    [InlineData(36, "", 5, "no marks: the centre")]
    [InlineData(38, "123456789", 1, "all nine marks: anywhere but on the hint's 5")]
    public void ACrossSitsOnASpotOfItsCellThatShowsNoPencilMark(int cell, string marks, int spot, string why)
    {
        using var s = new PlayerScene();
        InPlay((9, 1), (18, 2), (54, 3), (63, 4), (72, 6), (37, 5));
        Sudoku2 board = GlobalConstants.playingValidateSudoku2!;
        // The marks must be on the board before the hint is shown, because the spot of each cross
        // depends on them.
        foreach (char d in marks) board.setUserCandidate(cell, d - '0');
        s.Show(Build(Single(SolutionType.HIDDEN_SINGLE_COL, 0, 5)));
        s.Card.doNextBtn();

        HintXGridObjectScript cross = s.Overlays.OfType<HintXGridObjectScript>()
            .Single(o => PlayerScene.Describe(o) == "x " + cell);
        (Vector2 centre, Vector2 size) = cross.CrossRect;
        // Spots are numbered like candidates, three to a row, so the spot can be passed as a
        // digit: 5 is the centre, 1 the top left corner and 7 the bottom left.
        Vector2 want = s.Panel.getCandKoord(cell, spot, 80);
        Assert.True(Vector2.Distance(want, centre) < 0.01f, $"{why}: the cross sits at {centre}, not on spot {spot} at {want}");
        Assert.True(size.X <= HintXGridObjectScript.CrossBox && size.Y <= HintXGridObjectScript.CrossBox, $"{why}: the cross is {size}");
        // It covers no shown mark while a spot is free, and never the hint's digit.
        foreach (char d in marks)
        {
            // With nine marks no spot is free and the cross has to cover one of them, so only the
            // hint's own digit is still checked.
            if (marks.Length == 9 && d != '5') continue;
            var mark = new GlyphBox(s.Panel.getCandKoord(cell, d - '0', 80), DrawStepPanelScript.PencilGlyphHalf);
            // Two boxes overlap only if their centres are closer than the sum of their half sizes
            // on both axes; being clear on one axis is enough. Neighbouring spots are 26 units
            // apart.
            bool overlaps = MathF.Abs(mark.Centre.X - centre.X) < mark.Half.X + size.X / 2
                && MathF.Abs(mark.Centre.Y - centre.Y) < mark.Half.Y + size.Y / 2;
            Assert.False(overlaps, $"{why}: the cross covers the pencil mark {d}");
        }
    }

    [Fact]
    public void ANakedSinglesFirstCellShowsOnItsOwnPageOnlyAndFlashesAgainWhenThePlayerGoesBack()
    {
        using var s = new PlayerScene();
        // Cell 40 sees cells 30 and 31 in its block, 31 and 4 in its column and 36 in its row. The
        // 1 in cell 36 repeats the 1 in cell 30, so neither that cell nor the row is expected
        // among the overlays.
        InPlay((30, 1), (31, 2), (36, 1), (4, 5));
        s.Show(Build(Single(SolutionType.NAKED_SINGLE, 40, 9)));

        Assert.Equal(["cell 40*", "block 4", "col 4"], s.Shown());
        Assert.Equal("next", s.Buttons());
        s.Card.doNextBtn();
        // Cell 40 now comes last instead of first: this is a second object born on page 1, while
        // the one from page 0 is hidden.
        Assert.Equal(["block 4", "col 4", "cell 30=1", "cell 31=2", "cell 4=5", "cell 40*"], s.Shown());
        Assert.Equal("previous apply", s.Buttons());
        s.Host.StepSeconds(0.3f);
        s.Card.doPreBtn();
        Assert.Equal(["cell 40*", "block 4", "col 4"], s.Shown());
        // The step back came 0.3 seconds into the fade, so this shows that both the hidden cell
        // and the one starting afresh are back at full opacity.
        Assert.All(s.Overlays.OfType<HintCellObjectScript>(), o => Assert.Equal(1f, o.Opacity));
    }

    [Fact]
    public void AStayMaskShowsAnObjectOnlyOnTheMarkedPagesFromItsOwnPageOn()
    {
        using var s = new PlayerScene();
        // Born on page 0, marked for pages 0 and 2: hidden on page 1; a mask bit before the birth page shows nothing early.
        s.Show(Hint(
            [Action(HintActionType.HighLight, HintActionDataType.Cell, 10, 0, stay: 0b101)],
            [Action(HintActionType.HighLight, HintActionDataType.XCell, 11, 1, value: HintActionDataValue.FlashX, stay: 0b001)],
            [Action(HintActionType.Flashing, HintActionDataType.Cell, 12, 2, value: 7)]));

        Assert.Equal(["cell 10"], s.Shown());
        s.Panel.doNextStep();
        // Page 1 is empty for two reasons: bit 1 is clear in the 0b101 of cell 10, and cell 11 is
        // marked only for page 0, before it is born.
        Assert.Equal([], s.Shown());
        s.Panel.doNextStep();
        Assert.Equal(["cell 10", "cell 12=7*"], s.Shown());
        Assert.Equal("page 2", s.Caption);
    }

    /// <summary>
    /// Each row holds the dialog type, whether apply or close is tapped, and the one answer
    /// expected. The notice expects an empty text, meaning that apply closes it without sending
    /// either event.
    /// </summary>
    public static TheoryData<DIALOG_TYPE, bool, string> Answering => new()
    {
        { DIALOG_TYPE.HINT_APPLY_TYPE, true, "confirm ALERTPANEM_HINT_APPLY" },
        { DIALOG_TYPE.HINT_TIPS_TYPE, true, "confirm ALERTPANEL_HINT_CONFIRM" },
        { DIALOG_TYPE.NOTICE_TYPE, true, "" },
        { DIALOG_TYPE.HINT_APPLY_TYPE, false, "cancel ALERTPANEM_HINT_APPLY" },
        { DIALOG_TYPE.HINT_TIPS_TYPE, false, "cancel ALERTPANEL_CANCEL" },
        { DIALOG_TYPE.NONE, false, "cancel ALERTPANEL_CANCEL" },
    };

    [Theory]
    [MemberData(nameof(Answering))]
    public void ApplyAndCloseAnswerByTheDialogsStateAndLeaveNoOverlayBehind(DIALOG_TYPE type, bool apply, string answer)
    {
        using var s = new PlayerScene();
        InPlay((9, 1), (18, 2), (54, 3), (63, 4), (72, 6), (37, 5));
        s.Show(Build(Single(SolutionType.HIDDEN_SINGLE_COL, 0, 5)), type);
        // Apply shows on the last page; close on every page, here the middle one.
        s.Panel.doNextStep();
        // The hint has three pages, so a second step reaches the last one, where the apply button
        // is shown.
        if (apply) s.Panel.doNextStep();
        Assert.NotEmpty(s.Overlays);

        s.Host.Tap(s.Card.sceneObject.Find(apply ? "Buttons/" + HintDialogPanelScript.ApplyBtnName : HintDialogPanelScript.CloseBtnName)!);

        Assert.Equal(answer, string.Join(",", s.Answers));
        Assert.False(s.Dialog.IsShowing);
        Assert.Empty(s.Overlays);
        // Every object waits in the pool, hidden under its root.
        HintDrawObjectPool pool = HintDrawObjectPool.getInstance();
        // Counts the cell with the 5, the block box, eight crosses, the column box and the target
        // cell. The twelve are expected even when the hint is closed on page 1, so the last page's
        // objects are made before that page is reached.
        Assert.Equal(1 + 1 + 8 + 1 + 1, pool.poolDic.Values.Sum(l => l.Count));
        Assert.All(pool.poolDic.Values.SelectMany(l => l), o => Assert.Same(pool.rootNoDestroy, o.parent));
        // The crosses were flashing on the middle page, so a pooled one must not keep a half-faded
        // opacity for its next use.
        Assert.All(pool.poolDic[HintObjectType.RECTANGLE_X_CELL], o => Assert.Equal(1f, o.GetComponent<HintCellObjectScript>()!.Opacity));
    }

    [Fact]
    public void ASecondHintReplacesEveryObjectOfTheFirstAndReusesThemOldestFirst()
    {
        using var s = new PlayerScene();
        s.Show(Hint([Action(HintActionType.HighLight, HintActionDataType.Cell, 1, 0, 3), Action(HintActionType.HighLight, HintActionDataType.Cell, 2, 0, 4)]));
        SceneObject[] first = s.Overlays.Select(o => o.sceneObject).ToArray();

        s.Show(Hint([Action(HintActionType.Flashing, HintActionDataType.Cell, 80, 0)]));

        Assert.Equal(["cell 80*"], s.Shown());
        // The first object made is the first to be used again, and the second is left waiting in
        // the pool.
        Assert.Same(first[0], s.Overlays.Single().sceneObject);
        Assert.Equal([first[1]], HintDrawObjectPool.getInstance().poolDic[HintObjectType.RECTANGLE_VALUE_CELL]);
        // A value cell with digit 0 is an empty highlighted cell, even when it last showed a digit.
        Assert.Equal("", s.Overlays.Single().GetComponentInChildren<Text>(includeInactive: true)!.text);
    }

    [Fact]
    public void ThePoolKeepsThirtyObjectsOfAKindWaitingAndDestroysTheRest()
    {
        using var s = new PlayerScene();
        // The crosses lie on 35 different cells, five more than the pool keeps waiting for one
        // kind.
        HintActionData[] crosses = Enumerable.Range(0, 35).Select(c => Action(HintActionType.HighLight, HintActionDataType.XCell, c, 0, HintActionDataValue.FlashX)).ToArray();
        s.Show(Hint(crosses));
        SceneObject[] made = s.Overlays.Select(o => o.sceneObject).ToArray();
        Assert.Equal(35, made.Length);
        Assert.All(made, o => Assert.Equal("x", o.GetComponentInChildren<Text>(includeInactive: true)!.text));

        s.Dialog.HideDialog();
        s.Host.Step();

        List<SceneObject> waiting = HintDrawObjectPool.getInstance().poolDic[HintObjectType.RECTANGLE_X_CELL];
        Assert.Equal(HintDrawObjectPool.MaxWaiting, waiting.Count);
        // Compares order as well: the first thirty made are kept in the order they were made, and
        // the last five are destroyed.
        Assert.Equal(made.Take(30), waiting);
        Assert.All(made.Skip(30), o => Assert.True(o.IsDestroyed));

        // The next hint takes the thirty and makes five new ones from the template.
        s.Show(Hint(crosses));
        Assert.Equal(30, s.Overlays.Count(o => made.Contains(o.sceneObject)));
        Assert.Equal(35, s.Overlays.Length);
        // This is the pool's own list and not a copy, so it has emptied as the second hint took
        // its objects.
        Assert.Empty(waiting);
    }

    [Theory]
    [InlineData(0, 40, 40)]
    [InlineData(10, 120, 120)]
    [InlineData(80, 680, 680)]
    [InlineData(8, 680, 40)]
    public void OverlaysSitOnTheCentreOfTheirCellOrHouse(int cell, float x, float y)
    {
        using var s = new PlayerScene();
        // Digit 5 is the middle candidate, so its place is the cell's centre: 14 + 26 = 40 units
        // in. For cell 80 that gives 8 * 80 + 40 = 680 on both axes.
        Assert.Equal(new Vector2(x, y), s.Panel.getCandKoord(cell, 5, 80));
        // Candidate positions are 26 units apart, the first 14 units into the cell.
        Assert.Equal(new Vector2(x - 26, y - 26), s.Panel.getCandKoord(cell, 1, 80));
        // A row or column box is centred on the whole 720-unit board along its length, at 360, and
        // on its own 80-unit strip across it.
        Assert.Equal(new Vector2(360, 40 + 80 * Sudoku2.getLine(cell)), s.Panel.getLinePos(Sudoku2.getLine(cell)));
        Assert.Equal(new Vector2(40 + 80 * Sudoku2.getCol(cell), 360), s.Panel.getColPos(Sudoku2.getCol(cell)));
        // Blocks are 240 units wide, with the centre 120 in: block 8 gives 2 * 240 + 120 = 600 on
        // both axes.
        int block = Sudoku2.getBlock(cell);
        Assert.Equal(new Vector2(block % 3 * 240 + 120, block / 3 * 240 + 120), s.Panel.getBlockPos(block));
    }

    [Fact]
    public void UnderTheBoardTheDialogKeepsItsTopEdgeClearOfTheBoardAndItsButtonsOnTheScreen()
    {
        using var s = new PlayerScene();
        InPlay((9, 1), (18, 2), (54, 3), (63, 4), (72, 6), (37, 5));
        s.Show(Build(Single(SolutionType.HIDDEN_SINGLE_COL, 0, 5)));
        SceneObject card = s.Card.sceneObject;
        // The screen is 1334 units high with y counted upwards from its centre, and the board ends
        // 890 below the top: 667 - 890 = -223.
        float boardBottom = 1334f / 2 - 890f;

        s.Card.setContent("two lines\nof caption");
        Assert.True(card.anchoredPosition.Y + card.size.Y / 2 <= boardBottom, $"card top {card.anchoredPosition.Y + card.size.Y / 2}");
        // A card too tall for the room under the board rather covers the board's last rows than loses its buttons.
        s.Card.setContent(string.Join(" ", Enumerable.Repeat("a much longer caption that wraps", 12)));
        // The room under the board is 667 - 223 = 444 units. This makes sure the caption really is
        // too tall for it, or the next check would prove nothing.
        Assert.True(card.size.Y > 1334f / 2 + boardBottom);
        // The card's lower edge rests one gap above the screen's bottom, so the extra height grows
        // upwards over the board.
        Assert.Equal(-1334f / 2 + DialogManager.BoardGap, card.anchoredPosition.Y - card.size.Y / 2, 3);
    }

    [Fact]
    public void PagingKeepsTheCardStillOverTheDimmedControlsWhileTheBoardStaysBright()
    {
        using var s = new PlayerScene();
        InPlay((9, 1), (18, 2), (54, 3), (63, 4), (72, 6), (37, 5));
        s.Show(Build(Single(SolutionType.HIDDEN_SINGLE_COL, 0, 5)));
        SceneObject card = s.Card.sceneObject;
        // A set keeps equal pairs once, so a single entry at the end means that neither place nor
        // height changed on any page.
        var seen = new HashSet<(float Y, float Height)>();
        for (int page = 0; page < 3; page++)
        {
            seen.Add((card.anchoredPosition.Y, card.size.Y));
            s.Card.doNextBtn();
        }
        // The loop also presses next on the last page, which leads nowhere, so this goes back to
        // the middle page and measures it a second time.
        s.Card.doPreBtn();
        seen.Add((card.anchoredPosition.Y, card.size.Y));
        // Page 0's caption is one line, the others two: the card is sized for the tallest from the start.
        Assert.Single(seen);

        SceneObject shade = s.Dialog.dialogCanvas!.Find(UnderBoardShade.ShadeName)!;
        Assert.True(shade.activeInHierarchy);
        // The shade's position is its lower edge, so adding the height gives its top, which must
        // meet the board's bottom at -223 and leave the board uncovered.
        Assert.Equal(1334f / 2 - 890f, shade.localPosition.Y + shade.size.Y, 3);
        Assert.True(shade.GetSiblingIndex() < card.GetSiblingIndex(), "the shade lies under the card");
        // The dialog's full mask is fully transparent, so it does not dim the board; the shade
        // alone darkens the controls.
        Assert.Equal(0f, s.Dialog.dialogCanvas.Find(HintIntuitiveDialogCanvasScript.MaskName)!.GetComponent<Image>()!.color.a);

        // The next hint is sized for its own captions.
        s.Show(Hint([Action(HintActionType.Flashing, HintActionDataType.Cell, 0, 0)]));
        Assert.True(card.size.Y < seen.Single().Height, "a hint of one short caption gets a smaller card");
    }
}
