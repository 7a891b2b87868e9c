/*
 * Builds one small scene holding the kinds of node the draw list treats differently: a faded panel
 * with a stretched child, text, a masked child, a sorted popup, a line and a picture with its own
 * render queue. The main test sums the scene into a number, makes one named change and sums it
 * again through whatever the scene has kept. It then throws the kept state away and sums once
 * more, and the last two numbers must agree. The order matters, since a fresh walk made any
 * earlier would hide a missed change. A separate test asks the same of pointer hits, with no frame
 * between the change and the hit.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// The draw list keeps its walk of the scene, each node's place and each graphic's order from frame to frame
/// until something changes them, and the frame's summary keeps each text's glyphs summed up until it is laid out
/// again. A change it misses leaves the window showing a stale picture (a frame whose
/// summed-up value matches the one on screen is not drawn), so every kind of change must give the next frame
/// the value a walk made afresh gives it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class KeptDrawWalkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _panel, _label, _mask, _inside, _popup;
    private readonly Image _backing, _queued;
    private readonly Text _text;
    private readonly CanvasGroup _group, _innerGroup;
    private readonly Canvas _canvas;
    private readonly LineRenderer _line;

    /// <summary>
    /// The starting values are picked so that each change in the list has something visible to
    /// alter; a new change may need a new node here. Creation order counts too, as siblings of
    /// equal sorting are drawn in it.
    /// </summary>
    public KeptDrawWalkTests()
    {
        _panel = new SceneObject("panel");
        _panel.SetRect(new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        _panel.anchoredPosition = new Vector2(10, 20);
        var backing = new SceneObject("backing", _panel);
        backing.Stretch();
        // Stretched to the panel and then inset, so the backing's size follows the panel's.
        // Resizing the panel alone must therefore place this child again.
        backing.sizeDelta = new Vector2(-20, -20);
        _backing = backing.AddComponent<Image>();
        _backing.color = Color.FromBytes(40, 110, 220);
        _label = new SceneObject("label", _panel);
        _label.SetRect(new Vector2(0.5f, 0.5f), new Vector2(200, 60));
        _text = _label.AddComponent<Text>();
        _text.text = "12";
        _text.fontSize = 40;
        _mask = new SceneObject("mask", _panel);
        _mask.SetRect(new Vector2(0.5f, 0f), new Vector2(300, 80));
        _mask.AddComponent<RectMask>();
        _inside = new SceneObject("inside", _mask);
        // Wider and taller than the 300 by 80 mask, so the mask really cuts it and moving the mask
        // changes what is seen.
        _inside.SetRect(new Vector2(0.5f, 0.5f), new Vector2(500, 100));
        _inside.AddComponent<Image>().color = Color.red;
        _innerGroup = _inside.AddComponent<CanvasGroup>();
        _group = _panel.AddComponent<CanvasGroup>();
        // Anything below 1 will do: at full alpha, disabling this group or having the inner group
        // ignore it would change nothing.
        _group.alpha = 0.8f;
        _popup = new SceneObject("popup");
        _popup.SetRect(new Vector2(0.5f, 0.5f), new Vector2(120, 120));
        _popup.anchoredPosition = new Vector2(100, 100);
        _canvas = _popup.AddComponent<Canvas>();
        _canvas.sortingOrder = 5;
        _popup.AddComponent<Image>().color = Color.green;
        _line = new SceneObject("line").AddComponent<LineRenderer>();
        _line.startWidth = _line.endWidth = 6;
        _line.SetPositions([new Vector3(-300, -400, 0), new Vector3(200, -350, 0)]);
        var queued = new SceneObject("queued");
        queued.SetRect(new Vector2(0.5f, 0.5f), new Vector2(90, 90));
        queued.anchoredPosition = new Vector2(-100, 120);
        _queued = queued.AddComponent<Image>();
        _queued.material = new Material { renderQueue = 2500 };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses a new signature each time, so only state kept by the scene or its texts can carry over
    /// from one call to the next. Equal values stand for equal pictures; target size and background
    /// are fixed so that they never cause a difference.
    /// </summary>
    private ulong Summed()
    {
        var signature = new FrameSignature();
        signature.SetTarget(750, 1334, Color.black);
        _host.Scene.Render(signature);
        return signature.Value;
    }

    // Whatever was kept is dropped: the whole scene is walked and placed again, the glyphs summed up again.
    private ulong Afresh()
    {
        // A serial of -1 makes the text's kept glyph sum count as out of date. Restructuring the
        // scene covers only the walk, so both are needed.
        _host.Scene.Restructured();
        _text.GlyphsSummary.Serial = -1;
        return Summed();
    }

    /// <summary>
    /// The point lies well clear of the fixture's own nodes, so only the two squares can answer. No
    /// frame is stepped after the group changes: the second hit test itself must notice it.
    /// </summary>
    [Fact]
    public void AGroupThatStopsBlockingThePointerLetsTheNextHitThrough()
    {
        var point = new Vector2(-300, 500);
        SceneObject Square(string name)
        {
            var node = new SceneObject(name);
            node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(40, 40));
            node.anchoredPosition = point;
            node.AddComponent<Image>();
            return node;
        }
        // Made second, the later sibling lies on top and takes the first hit.
        SceneObject under = Square("under"), over = Square("over");
        CanvasGroup group = over.AddComponent<CanvasGroup>();
        _host.Step(2);
        Assert.Same(over, _host.Scene.Events.Raycast(point));
        group.blocksRaycasts = false;
        Assert.Same(under, _host.Scene.Events.Raycast(point));
    }

    /// <summary>
    /// Each name must match a case in one of the two switches below; one that matches none changes
    /// nothing and fails the inequality check. Names starting with "a text" also get the rich text
    /// set up first.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a node moved", "a node resized, stretching its child", "a node's anchors", "a node's pivot", "a node scaled",
        "a node turned", "a node's rectangle set", "a node stretched", "a node's size set", "a node's local position",
        "a child's position", "a child moved", "a child moved under another parent", "a child put first", "a child hidden",
        "a hidden child moved and shown", "a graphic disabled", "a group faded", "a group disabled", "a group ignoring the groups above",
        "a canvas's sorting order", "a canvas no longer sorting", "a mask moved", "a material's queue", "a new material",
        "a line's sorting order", "a graphic added", "a node destroyed", "a move after a hit test in the frame",
        "a move after an off-screen walk", "a text changed", "a text's font size", "a text's alignment",
        "a text's box resized", "a text's colour tag", "a text's style",
    };

    /// <summary>
    /// Takes a baseline, makes the change, then compares the kept walk with a fresh one. The
    /// baseline must differ as well, or a change without effect would pass unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeReachesTheNextFrameAsAWalkMadeAfreshSeesIt(string change)
    {
        _host.Step(2);
        ulong before = Summed();
        // Two sums with nothing between them must agree, which shows that a later difference comes
        // from the change and not from the scene still settling.
        Assert.Equal(before, Summed());
        switch (change)
        {
            case "a node moved": _panel.anchoredPosition += new Vector2(0.5f, 0); break;
            case "a node resized, stretching its child": _panel.sizeDelta += new Vector2(10, 0); break;
            case "a node's anchors": _panel.anchorMin = new Vector2(0.4f, 0.5f); break;
            case "a node's pivot": _panel.pivot = new Vector2(0, 0.5f); break;
            case "a node scaled": _panel.localScale = new Vector3(1.1f, 1.1f, 1); break;
            case "a node turned": _panel.localRotationZ = 3; break;
            case "a node's rectangle set": _panel.SetRect(new Vector2(0.5f, 0.5f), new Vector2(380, 300)); break;
            case "a node stretched": _panel.Stretch(); break;
            case "a node's size set": _panel.SetSize(420, 300); break;
            case "a node's local position": _panel.localPosition = new Vector3(30, 20, 0); break;
            case "a child's position": _label.position = new Vector3(30, 20, 0); break;
            case "a child moved": _label.anchoredPosition += new Vector2(0, 3); break;
            case "a child moved under another parent": _label.SetParent(_popup, worldPositionStays: false); break;
            case "a child put first": _label.SetAsFirstSibling(); break;
            case "a child hidden": _label.SetActive(false); break;
            // The sum in the middle makes the scene keep a walk without the label. The label then
            // moves while left out, and must turn up at its new place, not the one last kept.
            case "a hidden child moved and shown":
                _label.SetActive(false);
                Summed();
                _label.anchoredPosition += new Vector2(40, 0);
                _label.SetActive(true);
                break;
            case "a graphic disabled": _backing.enabled = false; break;
            case "a group faded": _group.alpha = 0.5f; break;
            case "a group disabled": _group.enabled = false; break;
            case "a group ignoring the groups above": _innerGroup.ignoreParentGroups = true; break;
            case "a canvas's sorting order": _canvas.sortingOrder = -1; break;
            case "a canvas no longer sorting": _canvas.overrideSorting = false; break;
            case "a mask moved": _mask.anchoredPosition += new Vector2(0, 30); break;
            // Altered inside the material the image already holds, so no setter of the image runs.
            // The next case swaps the whole material instead.
            case "a material's queue": _queued.material!.renderQueue = 1000; break;
            case "a new material": _queued.material = new Material { renderQueue = 1000 }; break;
            case "a line's sorting order": _line.sortingOrder = -5; break;
            case "a graphic added": _inside.AddComponent<Text>().text = "7"; break;
            case "a node destroyed": SceneObject.DestroyImmediate(_popup); break;
            // The hit test may bring kept places up to date in mid-frame; a move after it must
            // still count as new.
            case "a move after a hit test in the frame":
                Assert.NotNull(_host.Scene.Events.Raycast(new Vector2(10, 20)));
                _label.anchoredPosition += new Vector2(0, 3);
                break;
            // Walking only the panel's branch uses the same draw list, and must not leave the
            // scene's next frame thinking that nothing has moved.
            case "a move after an off-screen walk":
                _host.Scene.DrawList.Build(_panel);
                _label.anchoredPosition += new Vector2(0, 3);
                break;
        }
        // Coloured text goes in before the text changes, so the baseline has to be taken again;
        // otherwise this set-up alone would account for the difference.
        if (change.StartsWith("a text", StringComparison.Ordinal))
        {
            _text.supportRichText = true;
            _text.text = "1<color=#ff0000>2</color>";
            Summed();
            before = Summed();
        }
        switch (change)
        {
            case "a text changed": _text.text = "1<color=#ff0000>3</color>"; break;
            case "a text's font size": _text.fontSize = 41; break;
            case "a text's alignment": _text.alignment = TextAnchor.UpperRight; break;
            case "a text's box resized": _label.sizeDelta += new Vector2(0, 20); break;
            // One step of blue: the letters and their places stay the same, so only the glyph
            // colours can tell the two apart.
            case "a text's colour tag": _text.text = "1<color=#ff0001>2</color>"; break;
            case "a text's style": _text.fontStyle = FontStyle.Bold; break;
        }
        ulong after = Summed();
        Assert.NotEqual(before, after);
        // Comes last because it drops the kept state that the sum above was there to test.
        Assert.Equal(Afresh(), after);
    }
}
