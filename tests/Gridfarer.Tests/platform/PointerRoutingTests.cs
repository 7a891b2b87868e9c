/*
 * Sends simulated taps and drags through a headless scene and checks which object receives them
 * and in what order. Probes on the boxes write "name:Event" lines into one shared log, which the
 * tests read back with the frame and start-up lines removed. Most tests build their boxes, step
 * once, clear the log and only then touch the pointer. The button test counts clicks instead.
 * Positions are measured from the middle of the screen, where a box sits unless it is moved.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The image gives the box something to hit. With probe off the box can still be hit but logs
    /// nothing, which is how a child without handlers is made.
    /// </summary>
    private SceneObject Box(string name, SceneObject? parent, Vector2 size, bool probe = true)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        o.SetRect(new Vector2(0.5f, 0.5f), size);
        o.AddComponent<Image>();
        if (probe)
        {
            Probe p = o.AddComponent<Probe>();
            p.Log = _log;
            p.Tag = name;
        }
        return o;
    }

    /// <summary>
    /// Filters by substring over the whole line, name included, so a box whose name holds one of
    /// these words, such as "Start", would vanish from the results.
    /// </summary>
    private List<string> PointerLines() => _log.Where(l => !l.Contains("Update") && !l.Contains("Start") && !l.Contains("Awake") && !l.Contains("Enable")).ToList();

    public static TheoryData<string, string> Layers => new()
    {
        // later sibling draws on top
        { "hierarchy", "top" },
        // a higher canvas sorting order wins over hierarchy
        { "canvas", "bottom" },
        // a higher render queue wins within one sorting order
        { "queue", "bottom" },
    };

    /// <summary>
    /// Both boxes have the same size and place, so only draw order decides. The last two rows lift
    /// the box made first above its later sibling.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void TheTopmostGraphicInDrawOrderTakesThePress(string layering, string expected)
    {
        SceneObject bottom = Box("bottom", null, new Vector2(200, 200));
        Box("top", null, new Vector2(200, 200));
        if (layering == "canvas") bottom.AddComponent<Canvas>().sortingOrder = 10;
        if (layering == "queue") bottom.GetComponent<Image>()!.material = new Material { renderQueue = 3000 };
        _host.Step();
        _log.Clear();
        _host.Tap(Vector2.Zero);
        Assert.Equal([expected + ":Down", expected + ":InitDrag", expected + ":Up", expected + ":Click"], PointerLines());
    }

    /// <summary>
    /// The label covers the middle of the button and is hit first, yet the button gets the whole
    /// sequence, click included. The second tap, at 500,500, is outside the 300 by 100 button and
    /// must log nothing.
    /// </summary>
    [Fact]
    public void APressOnAChildWithoutHandlersReachesTheNearestAncestorThatHasOne()
    {
        SceneObject button = Box("button", null, new Vector2(300, 100));
        SceneObject label = Box("label", button, new Vector2(200, 50), probe: false);
        label.AddComponent<Text>().text = "OK";
        _host.Step();
        _log.Clear();
        _host.Tap(Vector2.Zero);
        Assert.Equal(["button:Down", "button:InitDrag", "button:Up", "button:Click"], PointerLines());
        _log.Clear();
        _host.Tap(new Vector2(500, 500));
        Assert.Empty(PointerLines());
    }

    /// <summary>
    /// Four steps over 200 units give four Drag lines after one BeginDrag, and Up comes before
    /// EndDrag. InitDrag is sent on the press itself, so a plain tap logs it too.
    /// </summary>
    [Fact]
    public void APressThatMovesBecomesADragAndGivesNoClick()
    {
        Box("pad", null, new Vector2(600, 600));
        _host.Step();
        _log.Clear();
        _host.Drag(new Vector2(-100, 0), new Vector2(100, 0), steps: 4);
        Assert.Equal(["pad:Down", "pad:InitDrag", "pad:BeginDrag", "pad:Drag", "pad:Drag", "pad:Drag", "pad:Drag", "pad:Up", "pad:EndDrag"], PointerLines());
        _log.Clear();
        // Within the threshold it stays a tap.
        _host.Drag(Vector2.Zero, new Vector2(4, 0), steps: 2);
        Assert.Equal(["pad:Down", "pad:InitDrag", "pad:Up", "pad:Click"], PointerLines());
    }

    /// <summary>
    /// The box spans -250 to -150 across and the release is at 300. Up still goes to the box that
    /// was pressed; only the click is withheld.
    /// </summary>
    [Fact]
    public void AReleaseOffThePressedWidgetIsNoClick()
    {
        Box("a", null, new Vector2(100, 100)).anchoredPosition = new Vector2(-200, 0);
        _host.Step();
        _log.Clear();
        _host.PointerDown(new Vector2(-200, 0));
        _host.PointerUp(new Vector2(300, 0));
        _host.Step();
        Assert.DoesNotContain("a:Click", _log);
        Assert.Contains("a:Up", _log);
    }

    [Fact]
    public void GroupsThatDoNotBlockAndMasksLetThePressThrough()
    {
        Box("under", null, new Vector2(400, 400));
        SceneObject over = Box("over", null, new Vector2(400, 400));
        CanvasGroup group = over.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        _host.Step();
        _log.Clear();
        _host.Tap(Vector2.Zero);
        Assert.Equal("under:Down", PointerLines()[0]);

        // Blocking again, "over" becomes what a press finds wherever the mask cuts its child away.
        group.blocksRaycasts = true;
        SceneObject viewport = new("viewport");
        viewport.SetRect(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        viewport.AddComponent<RectMask>();
        // Reaches 300 units each way, but its viewport shows only 50. At 150 the tap is on the box
        // yet outside the mask, so it falls to "over"; at zero the clipped box, drawn later, takes
        // it.
        SceneObject inside = Box("clipped", viewport, new Vector2(600, 600));
        _host.Step();
        _log.Clear();
        _host.Tap(new Vector2(150, 0)); // on the clipped child, but outside its mask
        Assert.Equal("over:Down", PointerLines()[0]);
        _log.Clear();
        _host.Tap(Vector2.Zero);
        Assert.Equal("clipped:Down", PointerLines()[0]);
        Assert.NotNull(inside);
    }

    /// <summary>
    /// Three taps, one click: the second meets a disabled button, and the third a button enabled
    /// again but under a group that is not interactable. Either one is enough to stop the click.
    /// </summary>
    [Fact]
    public void AButtonClicksOnlyWhileInteractable()
    {
        SceneObject o = Box("b", null, new Vector2(200, 80), probe: false);
        Button b = o.AddComponent<Button>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        _host.Step();
        _host.Tap(o);
        b.interactable = false;
        _host.Tap(o);
        b.interactable = true;
        o.AddComponent<CanvasGroup>().interactable = false;
        _host.Tap(o);
        Assert.Equal(1, clicks);
    }
}
