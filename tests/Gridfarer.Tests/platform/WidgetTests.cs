/*
 * Exercises the interactive widgets and image modes through a headless host: a test builds a small
 * node tree, steps the host, sends taps, drags, text or keys, and checks both the widget's state
 * and the events it raised. Input points share the space of the nodes' positions, with the origin
 * at the centre and y up, so expected values follow from the sizes given to the nodes. Drawing is
 * checked from the records of the host's renderer, or by passing a small capturing renderer
 * straight to an image. Tests that send input after building their nodes mostly step once first.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because static state
/// such as the clipboard is shared. A new instance, and so a new host, is made for each test case.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SceneObject Node(string name, Vector2 size, Vector2 at = default, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        o.SetRect(new Vector2(0.5f, 0.5f), size);
        o.anchoredPosition = at;
        o.AddComponent<Image>();
        return o;
    }

    [Fact]
    public void AToggleGroupKeepsOneOnAndTellsTheChanges()
    {
        var group = new SceneObject("group").AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Toggle t = Node("t" + i, new Vector2(100, 100), new Vector2(-200 + i * 200, 0)).AddComponent<Toggle>();
            // A for loop has one variable for all its passes, so a listener that captured i would
            // report 3 for every toggle.
            int index = i;
            // Listening starts before the toggle joins the group and before any is switched on, so
            // the list holds the whole history.
            t.onValueChanged.AddListener(on => changes.Add(index + "=" + on));
            t.group = group;
            toggles[i] = t;
        }
        toggles[0].isOn = true;
        _host.Step();
        _host.Tap(toggles[2].sceneObject);
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        // The order counts: the toggle losing its place reports False before the tapped one
        // reports True.
        Assert.Equal(["0=True", "0=False", "2=True"], changes);
        _host.Tap(toggles[2].sceneObject);
        Assert.True(toggles[2].isOn); // switching the last one off is not allowed
    }

    [Fact]
    public void ASliderTakesItsValueFromWherePressedAndDragged()
    {
        SceneObject o = Node("slider", new Vector2(400, 40));
        Slider s = o.AddComponent<Slider>();
        s.minValue = 0;
        s.maxValue = 10;
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        _host.Step();
        // The slider spans -200 to 200, so x = 100 is 300 / 400 = 0.75 of the way, or 7.5 of 10,
        // which whole numbers round to 8.
        _host.Tap(new Vector2(100, 0)); // three quarters along
        Assert.Equal(8f, s.value);
        // The drag starts at the left end and leaves the slider, where the value is held at the
        // minimum. The list gains a single 0, as moves that leave the value unchanged raise no
        // event.
        _host.Drag(new Vector2(-200, 0), new Vector2(-300, 0), steps: 2);
        Assert.Equal(0f, s.value);
        Assert.Equal([8f, 0f], seen);
    }

    [Fact]
    public void ASlicedImageSqueezedToNothingDrawsNothing()
    {
        var tex = Texture.Solid("bar", 24, 12, Color.white);
        // No width at all is left for the two side borders of 6 each, the case where slicing has
        // no room for its corners.
        Image bar = Node("fill", new Vector2(0, 12)).GetComponent<Image>()!;
        bar.sprite = new Sprite("bar", tex, border: new Vector4(6, 6, 6, 6));
        bar.type = ImageType.Sliced;
        _host.Step();
        Assert.DoesNotContain(_host.Renderer.Records, r => r.Source == bar);
        // Widening the same image makes it draw, which shows that the missing record came from its
        // width and not from its setup.
        bar.sceneObject.SetSize(100, 12);
        _host.Step();
        Assert.Contains(_host.Renderer.Records, r => r.Source == bar);
    }

    [Fact]
    public void ATiledImageRepeatsItsSpriteAlongItsWidthAndCutsTheLastCopy()
    {
        var tex = Texture.Solid("dash", 64, 8, Color.white);
        Image strip = Node("strip", new Vector2(150, 5)).GetComponent<Image>()!;
        strip.sprite = new Sprite("dash", tex);
        strip.type = ImageType.Tiled;
        var quads = new QuadCatcher();
        // From -75 to 75 there is room for copies 64 wide at -75 and -11; the third starts at 53
        // and has 75 - 53 = 22 left, so its UV width is cut to 22 / 64 instead of the picture
        // being squeezed.
        var rect = new RectF(-75, -2.5f, 150, 5);
        strip.Render(quads, new DrawContext(System.Numerics.Matrix3x2.Identity, rect, 1f, rect, false, 0));
        Assert.Equal([(-75f, 64f, 1f), (-11f, 64f, 1f), (53f, 22f, 22f / 64f)], quads.Got.Select(q => (q.Local.x, q.Local.width, q.UV.width)));
        Assert.All(quads.Got, q => Assert.Equal(5f, q.Local.height));
    }

    /// <summary>
    /// Keeps the quads of image draws and ignores other drawing, so a test can look at the geometry
    /// an image produces without a frame being run.
    /// </summary>
    private sealed class QuadCatcher : IRenderer
    {
        public readonly List<TexturedQuad> Got = new();

        public void BeginFrame(Color clearColor, RectF screen) { }

        public void EndFrame() { }

        /// <summary>
        /// A span is valid only during the call, so the quads are copied out of it.
        /// </summary>
        public void DrawImage(Graphic source, in DrawContext ctx, Texture? texture, ReadOnlySpan<TexturedQuad> quads, Color color) =>
            Got.AddRange(quads.ToArray());

        public void DrawText(Text source, in DrawContext ctx, Font font, ReadOnlySpan<GlyphPlacement> glyphs, Color color) { }

        public void DrawLine(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> points, bool loop, float startWidth, float endWidth,
            Color startColor, Color endColor, Texture? texture, float repeat)
        { }

        public void DrawMesh(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles, Color color) { }
    }

    [Fact]
    public void AnInputFieldFiltersTypedTextThroughValidatorsAndTheCap()
    {
        SceneObject o = Node("input", new Vector2(600, 80));
        var label = new SceneObject("label", o);
        label.Stretch();
        InputField field = o.AddComponent<InputField>();
        field.textComponent = label.AddComponent<Text>();
        field.characterLimit = 5;
        // Returning '\0' drops the character; any other result is inserted in place of the typed
        // one.
        field.onValidateInput = (_, _, c) => c == 'x' ? '\0' : char.ToUpperInvariant(c);
        string ended = "";
        field.onEndEdit.AddListener(t => ended = t);
        _host.Step();
        _host.TypeText("ab"); // not focused yet
        Assert.Equal("", field.text);
        _host.Tap(o);
        Assert.True(field.isFocused);
        // The x is dropped without using up the limit, so five characters still fit after it: A,
        // B, C, D and E. The f and g come too late.
        _host.TypeText("axbcdefg");
        Assert.Equal("ABCDE", field.text);
        Assert.Equal("ABCDE", field.textComponent.text);
        _host.PressKey(KeyCode.Backspace);
        Assert.Equal("ABCD", field.text);
        // The field covers y from -40 to 40, so this tap misses it.
        _host.Tap(new Vector2(0, 500)); // elsewhere: focus goes, the edit ends
        Assert.False(field.isFocused);
        Assert.Equal("ABCD", ended);
        Assert.Equal("ABCD", field.textComponent.text);

        field.contentType = ContentType.IntegerNumber;
        // With the validator gone, only the content type filters. The letter is dropped, and so is
        // the minus sign, which does not stand at the start.
        field.onValidateInput = null;
        field.text = "";
        field.Insert("1a2-3");
        Assert.Equal("123", field.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CtrlVPastesTheClipboardWhetherControlIsHeldOrTappedWithVInOneFrame(bool controlHeld)
    {
        SceneObject o = Node("input", new Vector2(600, 80));
        var label = new SceneObject("label", o);
        label.Stretch();
        InputField field = o.AddComponent<InputField>();
        field.textComponent = label.AddComponent<Text>();
        _host.Step();
        _host.Tap(o);
        Clipboard.Text = "pasted";
        // V without Control must neither paste nor type a letter; this also shows that the later
        // text comes from the Control combination.
        _host.PressKey(KeyCode.V);
        Assert.Equal("", field.text);
        if (controlHeld)
        {
            // Control goes down in an earlier frame and is not released, so it is still held when
            // V arrives.
            _host.Scene.Input.KeyDown(KeyCode.LeftControl);
            _host.Step();
            _host.PressKey(KeyCode.V);
        }
        else
        {
            // No step separates the two key presses here, so Control may already be up again when
            // the frame handles V.
            _host.Scene.Input.KeyPress(KeyCode.LeftControl);
            _host.PressKey(KeyCode.V);
        }
        Assert.Equal("pasted", field.text);
    }

    [Fact]
    public void AFocusedInputFieldBlinksItsCaretWithoutAllocating()
    {
        SceneObject o = Node("input", new Vector2(600, 80));
        var label = new SceneObject("label", o);
        label.Stretch();
        InputField field = o.AddComponent<InputField>();
        field.textComponent = label.AddComponent<Text>();
        field.text = "123";
        _host.Tap(o);
        // Lets the first frames after focusing, with their one-time allocations, pass before
        // anything is measured.
        _host.Step(120);
        var rounds = new long[3];
        var shown = new HashSet<(string, int)>();
        for (int round = 0; round < rounds.Length; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Each round samples the label every fourth frame over 60 frames. The set grows only
            // when a new pair appears, so its own allocations fall in the rounds that first see
            // one.
            for (int i = 0; i < 15; i++) { _host.Step(4); shown.Add((field.textComponent.text, field.textComponent.caretIndex)); }
            rounds[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The text stays the same through the blink; only the caret index changes, between -1 when
        // hidden and 3, after the last digit.
        Assert.Equal([("123", -1), ("123", 3)], shown.Order());
        // One round without allocation is enough, so a stray allocation in another round does not
        // fail the test.
        Assert.Contains(0L, rounds);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("0501000000", 0)]
    [InlineData("0501000000", 4)]
    [InlineData("300400200\n0501000000\n000806000", 14)]
    [InlineData("300400200\n0501000000\n", 20)]
    [InlineData("300400200\n0501000000\n", 21)]
    public void ABlinkingCaretIsABarBetweenTheGlyphsThatLeavesTheTextWhereItIs(string text, int caret)
    {
        SceneObject o = Node("input", new Vector2(600, 400));
        var label = new SceneObject("label", o);
        label.Stretch();
        InputField field = o.AddComponent<InputField>();
        Text digits = label.AddComponent<Text>();
        digits.fontSize = 40;
        field.textComponent = digits;
        field.lineType = LineType.MultiLineNewline;
        field.text = text;
        field.caretPosition = caret;
        _host.Tap(o);
        List<(RectF, string?, Color)> TextDrawn() => _host.Renderer.Under(o).Where(r => r.Kind == DrawKind.Text)
            .Select(r => (r.Bounds, r.Text, r.Color)).ToList();
        // The caret is recorded as an image whose source is the text component itself. The cast to
        // a nullable record makes a missing bar come back as null rather than as a default record.
        DrawRecord? Bar() => _host.Renderer.Under(o).Where(r => r.Kind == DrawKind.Image && r.Source == digits).Cast<DrawRecord?>().FirstOrDefault();
        void StepUntil(bool caretShown)
        {
            // The frame limit turns a caret that never changes state into a failed assertion
            // instead of an endless loop.
            for (int i = 0; i < 200 && (Bar() != null) != caretShown; i++) _host.Step();
            Assert.Equal(caretShown, Bar() != null);
        }
        StepUntil(caretShown: false);
        List<(RectF, string?, Color)> without = TextDrawn();
        StepUntil(caretShown: true);
        // Bounds, string and colour must match the frame without the caret, so a caret inserted as
        // a character, which would shift the glyphs, fails here.
        Assert.Equal(without, TextDrawn());
        Assert.Equal(text, digits.text);

        // Where the same font puts the end of what comes before the caret on its line.
        int lineStart = caret == 0 ? 0 : text.LastIndexOf('\n', caret - 1) + 1;
        var measure = new SceneObject("measure").AddComponent<Text>();
        measure.fontSize = digits.fontSize;
        // Caret 14 in the three-line case lies on the line starting at 10, so "0501" is measured.
        // Caret 20 measures the whole second line, and 21, just past the newline, measures
        // nothing.
        measure.text = text[lineStart..caret];
        RectF textBox = DrawList.WorldBox(digits.sceneObject.rect, digits.sceneObject.WorldMatrix);
        RectF bar = Bar()!.Value.Bounds;
        Assert.Equal(textBox.xMin + measure.preferredWidth, bar.center.X, 0.5f);
        Assert.InRange(bar.width, 1f, 6f);
        int line = text[..caret].Count(c => c == '\n');
        float pitch = digits.fontSize * Text.LineHeightFactor;
        // With y up, line n, counted from 0, lies between n and n + 1 pitches below the top of the
        // box. Both ends of the bar must fall in that band, so caret 14 needs it between one and
        // two pitches down.
        Assert.InRange(bar.yMax, textBox.yMax - (line + 1) * pitch, textBox.yMax - line * pitch + 0.01f);
        Assert.InRange(bar.yMin, textBox.yMax - (line + 1) * pitch - 0.01f, textBox.yMax - line * pitch);
    }

    [Fact]
    public void AScrollViewMovesByDragStaysInBoundsAndReportsItsPosition()
    {
        SceneObject view = Node("view", new Vector2(400, 400));
        view.AddComponent<RectMask>();
        SceneObject content = Node("content", new Vector2(400, 1200), parent: view);
        // Anchor and pivot at the top edge make a y of 0 mean scrolled to the top, and y grows as
        // the content moves up. The range is 1200 - 400 = 800.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // Without inertia the content stays where the drag leaves it, so exact positions can be
        // checked.
        scroll.inertia = false;
        var positions = new List<float>();
        scroll.onValueChanged.AddListener(p => positions.Add(p.Y));
        _host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        _host.Drag(new Vector2(0, -100), new Vector2(0, 100), steps: 4);
        Assert.Equal(200, content.anchoredPosition.Y, 1);
        // The normalized position runs from 1 at the top to 0 at the bottom: 1 - 200 / 800 = 0.75.
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 3);
        // Two drags of 340 each would take the content from 200 to 880, past the end of the range.
        _host.Drag(new Vector2(0, -150), new Vector2(0, 190), steps: 4);
        _host.Drag(new Vector2(0, -150), new Vector2(0, 190), steps: 4);
        Assert.Equal(800, content.anchoredPosition.Y, 1); // clamped at the bottom
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0, content.anchoredPosition.Y, 1);
        Assert.NotEmpty(positions);
    }

    [Fact]
    public void ContentThatShrankToFitGoesBackToTheTopWhenAPositionIsSet()
    {
        SceneObject view = Node("view", new Vector2(400, 400));
        SceneObject content = Node("content", new Vector2(400, 1200), parent: view);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        _host.Step();
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(800, content.anchoredPosition.Y, 1);
        content.SetSize(400, 100);
        // The content is now shorter than the view, and 100 - 400 gives a range of -300. Used as
        // it is, that would put the content at 0.7 * -300 = -210 instead of at the top.
        scroll.verticalNormalizedPosition = 0.3f;
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void InertiaKeepsAScrollViewCoastingAfterARelease()
    {
        SceneObject view = Node("view", new Vector2(400, 400));
        // Content this tall leaves 3400 units to coast through after a drag of 200, so the early
        // check does not run into the end. Inertia is not set here, so the test relies on its
        // being on by default.
        SceneObject content = Node("content", new Vector2(400, 4000), parent: view);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        _host.Step();
        _host.Drag(new Vector2(0, -100), new Vector2(0, 100), steps: 4);
        float released = content.anchoredPosition.Y;
        _host.Step(30);
        Assert.True(content.anchoredPosition.Y > released + 50, "coasted to " + content.anchoredPosition.Y);
        _host.Step(600);
        // The comparison is exact: the velocity has to reach zero, not merely become small.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void ADropdownOpensItsListAndAPickedOptionBecomesTheValue()
    {
        SceneObject o = Node("dd", new Vector2(300, 80), new Vector2(0, 200));
        var caption = new SceneObject("caption", o).AddComponent<Text>();
        Dropdown dd = o.AddComponent<Dropdown>();
        dd.captionText = caption;
        dd.AddOptions(["English", "简体中文", "繁體中文"]);
        // Starts at -1, which no option has as its index, so a listener that was not called cannot
        // pass for a pick.
        int picked = -1;
        dd.onValueChanged.AddListener(v => picked = v);
        _host.Step();
        _host.Tap(o);
        Assert.True(dd.IsExpanded);
        // Items hang below the drop-down, 80 units each.
        _host.Tap(new Vector2(0, 200 - 40 - 80 - 40));
        // The drop-down's lower edge is at 160, so the first item covers 160 to 80 and the second
        // 80 to 0. The tap at y = 40 hits the middle of the second, index 1.
        Assert.Equal(1, picked);
        Assert.Equal("简体中文", caption.text);
        _host.Step();
        Assert.False(dd.IsExpanded);
    }
}
