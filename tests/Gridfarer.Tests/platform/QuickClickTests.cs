using System.Numerics;
using System.Text;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

public sealed class MouseButtonEdgesTests
{
    /// <summary>
    /// Frames separated by spaces: the polled edges (P pressed, R released) and state (d held) before the
    /// colon, the window system's presses/releases after it. The pointer events sent: D down, U up.
    /// </summary>
    [Theory]
    [InlineData("Pd:1/0 R:0/1 -:0/0 -:0/0", "DU")]
    [InlineData("-:1/1 -:0/0 -:0/0", "DU")]
    [InlineData("-:2/2 -:0/0 -:0/0", "DUDU")]
    // The window system's events a frame before or after the polled edges.
    [InlineData("-:1/0 Pd:0/0 d:0/1 R:0/0 -:0/0", "DU")]
    [InlineData("Pd:0/0 d:1/0 R:0/0 -:0/1 -:0/0", "DU")]
    // Let go and pressed again between two frames while held.
    [InlineData("Pd:1/0 d:1/1 d:0/0 R:0/1 -:0/0", "DUDU")]
    // No event source at all: the polled edges alone.
    [InlineData("Pd:0/0 R:0/0 -:0/0 Pd:0/0 d:0/0 R:0/0 -:0/0", "DUDU")]
    // A press the window never saw is forgotten and does not hide the next quick click.
    [InlineData("-:1/0 -:0/0 -:0/0 -:1/1 -:0/0 -:0/0", "DU")]
    // The window system's events two frames after the polled click: still one click, not a replayed second.
    [InlineData("Pd:0/0 R:0/0 -:0/0 -:1/1 -:0/0 -:0/0", "DU")]
    [InlineData("Pd:0/0 d:0/0 R:0/0 -:1/0 -:0/0 -:0/1 -:0/0 -:0/0", "DU")]
    // Polled edges the window system never reports are forgotten and do not swallow the next quick click.
    [InlineData("Pd:0/0 R:0/0 -:0/0 -:0/0 -:0/0 -:0/0 -:0/0 -:0/0 -:0/0 -:0/0 -:0/0 -:1/1 -:0/0 -:0/0", "DUDU")]
    public void QuickClicksComeBackAsADownAndAnUpAndNothingIsSentTwice(string frames, string expected)
    {
        var edges = new MouseButtonEdges();
        var sent = new List<PointerKind>();
        foreach (string frame in frames.Split(' '))
        {
            string[] parts = frame.Split(':');
            string[] raw = parts[1].Split('/');
            edges.Frame(parts[0].Contains('P'), parts[0].Contains('R'), parts[0].Contains('d'), int.Parse(raw[0]), int.Parse(raw[1]), sent);
        }
        var text = new StringBuilder();
        foreach (PointerKind kind in sent) text.Append(kind == PointerKind.Down ? 'D' : 'U');
        Assert.Equal(expected, text.ToString());
    }

    [Fact]
    public void AQuickClickComesOneFrameLate()
    {
        var edges = new MouseButtonEdges();
        var sent = new List<PointerKind>();
        edges.Frame(false, false, false, 1, 1, sent);
        Assert.Empty(sent);
        edges.Frame(false, false, false, 0, 0, sent);
        Assert.Equal([PointerKind.Down, PointerKind.Up], sent);
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class QuickClickWindowTests
{
    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    [PointerWindowFact]
    public void ClicksQuickerThanAFrameReachTheSceneAndClicksBesideTheWindowDoNot()
    {
        using XTestPointer pointer = XTestPointer.TryOpen()!;
        using var host = new WindowHost("quick click test", height: 667, withAudio: false, vsync: false);
        Assert.True(host.KeepsQuickClicks, "the window reads the display's button events");
        var node = new SceneObject("target", host.Scene);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        node.AddComponent<Image>().color = Color.white;
        ClickCounter counter = node.AddComponent<ClickCounter>();
        int Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.Frame();
                // The server needs a moment to deliver; a frame on the real clock is about that.
                Thread.Sleep(5);
            }
            return counter.Clicks;
        }
        Run(5);
        pointer.MoveTo(host, new Vector2(50, -30));
        Run(5);

        pointer.Click();
        Assert.Equal(1, Run(6));
        pointer.Click();
        pointer.Click();
        Assert.Equal(3, Run(6));
        pointer.Press();
        Run(4);
        pointer.Release();
        Assert.Equal(4, Run(6));

        Vector2 corner = host.WindowPosition;
        pointer.MoveToDesktop((int)corner.X - 20 < 0 ? (int)corner.X + 2000 : (int)corner.X - 20, (int)corner.Y + 10);
        Run(5);
        pointer.Click();
        Assert.Equal(4, Run(6));
    }
}
