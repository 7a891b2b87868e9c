/*
 * Checks the inference frame's widgets by building an InferTable per test, driving it with taps,
 * pointer moves or direct calls, and comparing positions, colours, texts and answers with
 * hand-worked numbers. Points are written in a widget's own coordinates and turned into screen
 * points with TransformPoint, so a tap takes the same route as a player's. The language, the event
 * dispatcher and the switch table are static, which is why the class sits in a shared xUnit
 * collection that keeps its tests from running beside others of that collection. The layout test
 * goes furthest: it swaps the device language, resets the cached one, and then measures the boxes
 * of the whole frame.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>The inference frame's widgets: the colour pickers, the floating candidate panel, the read-outs and the tool chooser.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InferWidgetTests
{
    /// <summary>
    /// Copies the four channels, because the option tables hold the model's colour type while
    /// images hold the platform's, and Assert.Equal needs both sides to be the same type.
    /// </summary>
    private static Color Of(Gridfarer.Model.Color c) => new(c.r, c.g, c.b, c.a);

    [Fact]
    public void TheCirclePickerHasNineBlocksInThreeRowsAndTheCellColourPickerSixInTwoTheLastWhite()
    {
        // Blocks lie in three columns at a pitch of 75, with the first one at (36, -36). Block 5
        // is column 5 % 3 = 2 and row 5 / 3 = 1, so it sits at (186, -111). A block is 71 wide,
        // which leaves 4 units between neighbours.
        using var t = new InferTable();
        CircleBlocksScript circles = t.Radio.circleColorBlock!;
        Assert.Equal(9, circles._colorBlockList.Count);
        for (int i = 0; i < 9; i++)
        {
            Image block = circles._colorBlockList[i];
            Assert.Equal("CircleBlockGo" + i, block.sceneObject.name);
            Assert.Equal(new Vector2(i % 3 * 75 + 36, -(i / 3) * 75 - 36), block.sceneObject.anchoredPosition);
            Assert.Equal(new Vector2(71, 71), block.sceneObject.size);
            Assert.Equal(Of(Options.CIRCLE_COLORING_COLORS[i]), block.color);
        }
        // The selection frame is on the first block from the start.
        Assert.Equal(0, circles.SelectedColorIndex);
        // The frame shares the block's anchored position but measures 75 against the block's 71,
        // so it shows as a rim around the colour instead of hiding behind it.
        Assert.Equal(circles._colorBlockList[0].sceneObject.anchoredPosition, circles.selectImageRect!.anchoredPosition);
        Assert.Equal(new Vector2(75, 75), circles.selectImageRect.size);

        t.Choose(t.Radio.toggleGridColor!);
        GridColorBlocksScript cells = t.Radio.colorGridBlock!;
        Assert.Equal(6, cells._colorBlockList.Count);
        // The sixth block falls on column 2 of the second row, at (186, -111), the same grid as
        // the circle picker with its last row left out.
        Assert.Equal(new Vector2(5 % 3 * 75 + 36, -75 - 36), cells._colorBlockList[5].sceneObject.anchoredPosition);
        Assert.True(Options.INFER_GRID_COLORS[5].IsWhite);
        Assert.Equal(new Color(1, 1, 1, 1), cells._colorBlockList[5].color);
    }

    /// <summary>Local points of a picker (from its top-left corner, y negative downwards) and the block they pick; -1 picks nothing.</summary>
    public static TheoryData<float, float, int, int> PickerPoints => new()
    {
        { 150f, -80f, 9, 5 },
        { 74.5f, -10f, 9, 0 },
        { 75.5f, -10f, 9, 1 },
        { 224f, -224f, 9, 8 },
        // Right of the third column: the bare formula would name the first block of the next row.
        { 230f, -10f, 9, -1 },
        { 300f, -80f, 9, -1 },
        // Left of the blocks: the bare formula would name the last block of the row above.
        { -10f, -80f, 9, -1 },
        { 10f, 10f, 9, -1 },
        { 10f, -230f, 9, -1 },
        // The third row of the cell colour picker.
        { 10f, -160f, 6, -1 },
        { 150f, -80f, 6, 5 },
    };

    /// <summary>
    /// The expected index is row * 3 + column, with column = floor(x / 75) and row = floor(-y /
    /// 75): (150, -80) gives 1 * 3 + 2 = 5. A column past 2 must be refused before the sum, since
    /// (230, -10) would otherwise give 0 * 3 + 3 = 3, and x = -10 in the second row would give 3 -
    /// 1 = 2. A row can be out of range too: y = -160 is row 2, index 6, one past the last of six
    /// blocks.
    /// </summary>
    [Theory]
    [MemberData(nameof(PickerPoints))]
    public void APickerMapsALocalPointOntoItsGridAndPicksNothingOutsideItsThreeColumns(float x, float y, int blocks, int expected)
    {
        using var t = new InferTable();
        InferColorBlocksScript picker = blocks == 9 ? t.Radio.circleColorBlock! : t.Radio.colorGridBlock!;
        // The cell colour picker shows only while its tool is chosen, and a hidden picker could
        // not take the tap below.
        if (blocks == 6) t.Choose(t.Radio.toggleGridColor!);
        // Index 3 is the expected answer of no row in the data, so finding 3 after the tap can
        // only mean that the choice was left alone.
        picker.setSelectedIndex(3);
        Assert.Equal(expected, picker.BlockAt(new Vector2(x, y)));

        // A tap there picks the block, or leaves the choice as it was.
        t.Host.Tap(picker.sceneObject.TransformPoint(new Vector2(x, y)));
        Assert.Equal(expected == -1 ? 3 : expected, picker.SelectedColorIndex);
    }

    [Fact]
    public void ATapOnAPickerChoosesTheColourAndMovesTheFrame()
    {
        // Two taps in a row show that the frame follows the choice and is not merely placed once.
        // The second point lies half a unit right of the border at 75, so it belongs to block 1
        // and not block 0.
        using var t = new InferTable();
        CircleBlocksScript picker = t.Radio.circleColorBlock!;
        t.Host.Tap(picker.sceneObject.TransformPoint(new Vector2(150f, -80f)));
        Assert.Equal(5, picker.SelectedColorIndex);
        Assert.Equal(picker._colorBlockList[5].sceneObject.anchoredPosition, picker.selectImageRect!.anchoredPosition);
        t.Host.Tap(picker.sceneObject.TransformPoint(new Vector2(75.5f, -10f)));
        Assert.Equal(1, picker.SelectedColorIndex);
    }

    /// <summary>Panel-local points of the 171-unit panel on cell 20 and the answer; square 7 holds digit 8.</summary>
    public static TheoryData<float, float, bool, int> PanelPoints => new()
    {
        { 60f, -120f, true, 7 },
        { 60f, -120f, false, InferValueSate.NOT_CANDIDATE },
        { 1f, -1f, true, 0 },
        { 170f, -85f, true, 5 },
        { 0.5f, -85f, true, InferValueSate.NOT_POINT_IN },
        { 171f, -85f, true, InferValueSate.NOT_POINT_IN },
        { 170.5f, -85f, true, InferValueSate.NOT_POINT_IN },
        { 85f, -171f, true, InferValueSate.NOT_POINT_IN },
        { 85f, 10f, true, InferValueSate.NOT_POINT_IN },
    };

    /// <summary>
    /// The panel is 171 wide, so a square is 57: (60, -120) is column 1 and row 2, square 7, which
    /// stands for digit 8. The rim does not count as panel: x = 1 and x = 170 still hit a square,
    /// while 0.5 and 170.5 do not. On a square whose digit is not marked in the cell the answer is
    /// NOT_CANDIDATE, which differs from being off the panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelPoints))]
    public void TheFloatingPanelAnswersTheSquareUnderThePointerAndNothingOnItsEdge(float x, float y, bool eightMarked, int expected)
    {
        using var t = new InferTable();
        // The marks go in before the tap that opens the panel on the cell, so that the panel finds
        // them there. Without them square 7 has no digit 8 to offer.
        if (eightMarked) t.Play.Playing.setUserCandidateMask(20, Sudoku2.MAX_MASK);
        t.TapCell(20);
        Assert.Equal(new Vector2(171, 171), t.Panel.sceneObject.size);
        t.Host.PointerMove(t.Panel.sceneObject.TransformPoint(new Vector2(x, y)));
        // A start value that no expected answer uses makes "the delegate was not called" visible
        // as a result of its own.
        int told = int.MinValue;
        t.Panel.delegatePointerClick = i => told = i;
        // Square 4 is painted as a probe, and no data row points at it. An answer from inside the
        // panel wipes this disc, even when that answer is NOT_CANDIDATE, while a pointer off the
        // panel must leave it standing.
        t.Panel.setDrawLineCand(4);

        Assert.Equal(expected, t.Manager.candidatePointerInFlowCandPanel());
        if (expected == InferValueSate.NOT_POINT_IN)
        {
            // Off the panel nothing changes in it.
            Assert.Equal(int.MinValue, told);
            Assert.True(t.Panel.DiscShown(4));
            return;
        }
        Assert.Equal(expected, told);
        Assert.Equal(expected, t.Panel.currentCandIndex);
        Assert.False(t.Panel.DiscShown(4));
    }

    [Fact]
    public void AHiddenPanelAnswersNotPointIn()
    {
        using var t = new InferTable();
        // The pointer is moved over the cell but not pressed, so the panel stays closed. The query
        // must then answer NOT_POINT_IN on account of the hidden panel, without relying on an
        // earlier position of it.
        t.Host.PointerMove(t.CellPoint(20));
        Assert.False(t.Manager.isFlowCandPanelShow());
        Assert.Equal(InferValueSate.NOT_POINT_IN, t.Manager.candidatePointerInFlowCandPanel());
    }

    [Fact]
    public void ShowingACellListsItsPencilMarksAndLeavesTheOtherSquaresBlank()
    {
        using var t = new InferTable();
        // Digit d is bit d - 1 in the mask, so 1 | 1 << 4 | 1 << 8 = 273 marks the digits 1, 5 and
        // 9, which appear at squares 0, 4 and 8.
        t.Play.Playing.setUserCandidateMask(0, 1 | 1 << 4 | 1 << 8);
        // A disc is lit before the cell is set, so the check that no disc shows afterwards proves
        // that assigning CurrentIndex clears leftovers of the previous cell.
        t.Panel.setDrawLineCand(2);
        t.Panel.CurrentIndex = 0;
        Assert.Equal(["1", "", "", "", "5", "", "", "", "9"], t.Panel._candidateLabelList.Select(l => l.text));
        Assert.Equal(InferValueSate.NOT_CANDIDATE, t.Panel.currentCandIndex);
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(t.Panel.DiscShown(i)));
        // Squares, discs under labels, in the panel's own corner coordinates.
        Assert.Equal(new Vector2(57, -114), t.Panel._backgroundImageList[7].sceneObject.anchoredPosition);
        // Square 7 is column 1 and row 2, hence (57, -114): the offset is a whole multiple of 57
        // with no half square added, so positions here are corners and not centres as in the
        // colour pickers.
        Assert.Equal("FlowCandImgGo7", t.Panel._backgroundImageList[7].sceneObject.name);
        Assert.Equal("FlowCandTextGo7", t.Panel._candidateLabelList[7].sceneObject.name);
        // Sibling order decides what is drawn on top. Label 7 must come after even the last disc,
        // or a lit disc would cover the digit.
        Assert.True(t.Panel._candidateLabelList[7].sceneObject.GetSiblingIndex() > t.Panel._backgroundImageList[8].sceneObject.GetSiblingIndex());
    }

    [Fact]
    public void CirclesShowInTheirColoursAndALinkMarkKeepsACircleColour()
    {
        using var t = new InferTable();
        // The key is made from the cell and the digit, while the panel counts squares from 0, so
        // digit 3 of the key appears on disc 2.
        t.Data.circleDic[InferData.CircleKey(20, 3)] = 4;
        t.Panel.CurrentIndex = 20;
        t.Panel.drawBgCircle();
        Assert.Equal(Of(Options.CIRCLE_COLORING_COLORS[4]), t.Panel._backgroundImageList[2].color);
        Assert.Equal([2], Enumerable.Range(0, 9).Where(t.Panel.DiscShown));
        // Square 2 has a circle and square 6 has none. Marking both as link ends must leave the
        // circle's colour on 2 and give 6 the plain link colour; otherwise dragging a link would
        // make the player's colouring disappear from the panel.
        t.Panel.setDrawLineCand(2);
        t.Panel.setDrawLineCand(6);
        Assert.Equal(Of(Options.CIRCLE_COLORING_COLORS[4]), t.Panel._backgroundImageList[2].color);
        Assert.Equal(GlobalConstants.SELECTED_BUDDY_COLOR, t.Panel._backgroundImageList[6].color);
    }

    /// <summary>
    /// Rows and columns are counted from 1: cell 22 is row 22 / 9 + 1 = 3 and column 22 % 9 + 1 =
    /// 5, so r3c5. The last cell, 80, checks the upper end with r9c9.
    /// </summary>
    [Theory]
    [InlineData("from", 20, "from:\nr3c3")]
    [InlineData("from", 22, "from:\nr3c5")]
    [InlineData("to", 80, "to:\nr9c9")]
    public void AReadOutNamesItsCellByRowAndColumn(string direction, int cell, string expected)
    {
        using var t = new InferTable();
        ShowFlowCandPanelScript readOut = t.Line.showStarFlowCandPanelScript!;
        readOut.showFlowPanel(cell);
        // With false as the last argument the text is set but square 0 gets no disc, as the check
        // on DiscShown shows.
        readOut.setDrawLineCand(0, direction, false);
        Assert.Equal(expected, readOut.showCandTxt!.text);
        Assert.True(readOut.sceneObject.activeSelf);
        Assert.False(readOut.DiscShown(0));
        // The read-out is smaller than the floating panel: its squares have a pitch of 47, so
        // square 7 is at (47, -94) instead of (57, -114).
        Assert.Equal(new Vector2(47, -94), readOut._backgroundImageList[7].sceneObject.anchoredPosition);
        readOut.hideFlowPanel();
        Assert.False(readOut.sceneObject.activeSelf);
    }

    [Fact]
    public void ChoosingTheSameToolAgainSendsNothingAndEachChoiceShowsItsPicker()
    {
        using var t = new InferTable();
        var sent = new List<InferMode>();
        // The listener is added before the first choice, so the list holds the complete sequence
        // of announcements that this test causes.
        EventDispatcher.AddEventListener(UIEventType.INFER_STATE_CHANGE, args => sent.Add((InferMode)args[0]));
        InferRadioGroupScript radio = t.Radio;

        // Seven choices follow but only four events are expected: the repeated eliminate and cell
        // colour choices are silent, and so is NONE at the end. The weak and the strong link tools
        // are different choices to the radio group, yet both announce the mode LINE, so LINE
        // appears twice in a row.
        radio.checkRidioType(INFER_RADIO_TYPE.ELIMATE);
        radio.checkRidioType(INFER_RADIO_TYPE.ELIMATE);
        // The eliminate tool uses no colour, yet the circle colours show.
        Assert.True(radio.circleColorBlock!.sceneObject.activeSelf);
        Assert.False(radio.colorGridBlock!.sceneObject.activeSelf);
        t.Choose(radio.toggleGridColor!);
        t.Choose(radio.toggleGridColor!);
        Assert.False(radio.circleColorBlock.sceneObject.activeSelf);
        Assert.True(radio.colorGridBlock.sceneObject.activeSelf);
        t.Choose(radio.toggleWeakLine!);
        t.Choose(radio.toggleStrongLine!);
        // NONE clears the tool and hides both pickers without an event, so a listener does not
        // learn of it through INFER_STATE_CHANGE.
        radio.checkRidioType(INFER_RADIO_TYPE.NONE);

        Assert.Equal([InferMode.ELIMATE, InferMode.GRID_COLOR, InferMode.LINE, InferMode.LINE], sent);
        Assert.Equal(INFER_RADIO_TYPE.NONE, radio.RadioType);
        Assert.False(radio.circleColorBlock.sceneObject.activeSelf);
        Assert.False(radio.colorGridBlock.sceneObject.activeSelf);
    }

    /// <summary>The box a widget covers on the screen.</summary>
    private static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        // The two opposite corners are sorted again per axis after the transform, because a
        // flipped axis would swap them. Two corners describe the box only while the widget is not
        // turned at a slant.
        Vector2 a = o.TransformPoint(o.rect.min), b = o.TransformPoint(o.rect.max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Theory]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("en-GB")]
    public void TheFullButtonRowThePickersAndTheChooserKeepClearOfEachOtherTheBoardAndTheBanner(string language)
    {
        // The device language is a static delegate, so it has to be put back even when an
        // assertion throws, or later tests would run in this language. The reset is needed after
        // both assignments to drop the language that was already worked out.
        Func<string> device = Language.DeviceLanguage;
        Language.DeviceLanguage = () => language;
        Language.ResetForTests();
        try
        {
            FullRowKeepsClear();
        }
        finally
        {
            Language.DeviceLanguage = device;
            Language.ResetForTests();
        }
    }

    private static void FullRowKeepsClear()
    {
        using var t = new InferTable();
        // The redo button is part of the row only when its switch is on. Setting the dictionary
        // entry alone does not tell the frame, so the change event follows, and a step is run
        // before anything is measured. With redo the row has five buttons, its widest form.
        GlobalConstants.switchDic[SWITCH_TYPE.REDO_BTN_SWITCH] = true;
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.REDO_BTN_CHANGE));
        t.Host.Step();
        SceneObject row = t.Frame.ViewFunctionButtonLists!;
        SceneObject[] buttons = Enumerable.Range(0, row.childCount).Select(row.GetChild).Where(c => c.activeSelf).ToArray();
        Assert.Equal(5, buttons.Length);
        // The buttons are the direct children of the row, so the switch is looked up by name among
        // all images below it. Single fails the test if there is none or more than one, so the
        // layout check cannot pass by skipping it.
        SceneObject toggleSwitch = row.GetComponentsInChildren<Image>().Select(i => i.sceneObject).Single(o => o.name == ViewInferFunctionButton.SwitchName);
        InferRadioGroupScript radio = t.Radio;
        // The order matters: the loop below exempts the pair of groups 0 and 4, and the banner
        // check takes group 2, the tool toggles. Members of one group are not compared with each
        // other, so the two pickers, shown one at a time, may share their place.
        SceneObject[][] groups =
        [
            [.. buttons, toggleSwitch],
            [radio.circleColorBlock!.sceneObject, radio.colorGridBlock!.sceneObject],
            [.. new[] { radio.toggleCircle, radio.toggleElimate, radio.toggleGridColor, radio.toggleStrongLine, radio.toggleWeakLine }.Select(g => g!.sceneObject)],
            [t.Board.sceneObject],
            [t.Frame.missCandWidgetScript!.sceneObject],
        ];
        const float room = 6f;
        for (int g = 0; g < groups.Length; g++)
        {
            for (int h = g + 1; h < groups.Length; h++)
            {
                // The row and the widget above it sit as in the other frames.
                if (g == 0 && h == 4) continue;
                foreach (SceneObject a in groups[g])
                {
                    foreach (SceneObject b in groups[h])
                    {
                        (Vector2 Min, Vector2 Max) p = Box(a), q = Box(b);
                        // Two boxes are apart when at least one axis leaves 6 units between them.
                        // A box ending at x = 70 passes against one starting at 76 and fails
                        // against one starting at 75, unless the y axis separates them.
                        bool apart = p.Max.X + room <= q.Min.X || q.Max.X + room <= p.Min.X || p.Max.Y + room <= q.Min.Y || q.Max.Y + room <= p.Min.Y;
                        Assert.True(apart, a.name + " " + p + " touches " + b.name + " " + q);
                    }
                }
            }
        }

        // The captions under the buttons do not run into each other.
        Text[] captions = buttons.Select(b => b.GetComponentsInChildren<Text>().Where(l => l.text.Length > 0).MinBy(l => HeadlessHost.CentreOf(l.sceneObject).Y)!).ToArray();
        // The caption of a button is its lowest text that is not empty, with y growing upwards, so
        // other texts higher on the button are passed over. A button without any text gives null
        // from MinBy and makes the next step throw.
        Assert.Equal(5, captions.Length);
        for (int i = 1; i < captions.Length; i++)
        {
            // A caption may be wider than its own box, so its extent is taken from the text: half
            // the preferred width on either side of the centre. Neighbours are compared in child
            // order, which has to run from left to right, and need 4 units between them.
            float left = HeadlessHost.CentreOf(captions[i - 1].sceneObject).X + captions[i - 1].preferredWidth / 2;
            float right = HeadlessHost.CentreOf(captions[i].sceneObject).X - captions[i].preferredWidth / 2;
            Assert.True(left + 4 <= right, "\"" + captions[i - 1].text + "\" runs into \"" + captions[i].text + "\"");
        }

        // The banner takes the screen's lowest 100 units.
        float screenBottom = Box(t.Frame.sceneObject).Min.Y;
        // The lower edge of a toggle must lie at least 106 units above the bottom of the frame:
        // 100 for the banner plus the common clearance of 6.
        Assert.All(groups[2], toggle => Assert.True(Box(toggle).Min.Y >= screenBottom + 100 + room, toggle.name + " reaches the banner"));
    }

    [Fact]
    public void TheRubberLineRunsFromItsStartToThePointerAsAStrongOrWeakStrip()
    {
        using var t = new InferTable();
        DrawInferLineUseImageScript line = t.Line.drawInferLineUseImageScript!;
        SceneObject layer = t.Frame.drawInferLineCanvas!;
        // The line is driven by direct calls and not through a drag on the board, so the test
        // itself switches on the layer that carries it.
        layer.SetActive(true);
        line.adjustStartPoint(100, -100);
        line.beginDrag(INFER_RADIO_TYPE.WEAK_LINE);
        Assert.True(line.lineObj!.activeSelf);
        Assert.Equal("weakline", line.lineObjImg!.sprite!.name);
        // beginDrag shows the strip with no size, and only onDrag reads the pointer. A press
        // without movement therefore draws nothing.
        Assert.Equal(Vector2.Zero, line.lineObj.sizeDelta);
        // From (100, -100) to (130, -140) is a step of (30, -40): length 50, thickness 5, and an
        // angle of about -53.13 degrees. The factor 57.29578 turns radians into degrees. The
        // anchored position stays on the start, so the strip turns about that end.
        t.Host.PointerMove(layer.TransformPoint(new Vector2(130, -140)));
        line.onDrag();
        Assert.Equal(new Vector2(50, 5), line.lineObj.sizeDelta);
        Assert.Equal(MathF.Atan2(-40, 30) * 57.29578f, line.lineObj.localRotationZ, 3);
        Assert.Equal(new Vector2(100, -100), line.lineObj.anchoredPosition);
        line.endDrag();
        Assert.False(line.lineObj.activeSelf);
        // The same image object serves both kinds of link, so a new drag must exchange the sprite
        // left by the last one.
        line.beginDrag(INFER_RADIO_TYPE.STRONG_LINK);
        Assert.Equal("strongline", line.lineObjImg.sprite!.name);
    }
}
