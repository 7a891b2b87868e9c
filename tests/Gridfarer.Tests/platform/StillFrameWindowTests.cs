/*
 * Drives a real window and judges it in two ways: by the host's counters of drawn, partly drawn
 * and still frames, and by pixels. Build makes the common scene of a square and a label; OnDisplay
 * reads a pixel from the display, while Capture uses a Catcher to take a picture of a whole frame.
 * A typical test draws a few frames to settle, notes a counter, changes one thing, runs a frame,
 * and compares both the counter and the colours.
 */
using System.Numerics;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// The window draws a frame only when it would look different from the one on screen (or the window was
/// uncovered), and what the display shows is never an older picture: read back from the X server itself.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StillFrameWindowTests
{
    /// <summary>
    /// Any two of these three colours differ by far more than Near tolerates in at least one
    /// channel, so a match cannot be mistaken.
    /// </summary>
    private static readonly Color Page = Color.FromBytes(250, 246, 238);
    private static readonly Color Blue = Color.FromBytes(40, 110, 220);
    private static readonly Color Red = Color.FromBytes(220, 30, 30);

    /// <summary>
    /// The caller owns the returned host and has to dispose of it. No frame has been drawn yet when
    /// this returns.
    /// </summary>
    private static (WindowHost Host, Image Square, Text Label) Build()
    {
        var host = new WindowHost("still frame test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        var square = new SceneObject("square", host.Scene);
        square.SetRect(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        square.anchoredPosition = new Vector2(-150, 200);
        Image image = square.AddComponent<Image>();
        image.color = Blue;
        var label = new SceneObject("label", host.Scene);
        label.SetRect(new Vector2(0.5f, 0.5f), new Vector2(600, 160));
        label.anchoredPosition = new Vector2(0, -200);
        Text text = label.AddComponent<Text>();
        text.fontSize = 120;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.black;
        // Two centred digits leave one on each side of x = 0. Cutting the text to one digit moves
        // that digit to the middle, so there is less ink to the right.
        text.text = "11";
        return (host, image, text);
    }

    private static Color OnDisplay(WindowHost host, Vector2 design)
    {
        // Goes from scene units to a point in the window, then adds the window's place on the
        // desktop, since the display is read in desktop pixels.
        Vector2 p = host.WindowPosition + host.WindowPointOf(design);
        return XScreen.At((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Allows a difference of 8 out of 255 in each channel, so slight rounding of colours does not
    /// fail a test.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R8 - b.R8) <= 8 && Math.Abs(a.G8 - b.G8) <= 8 && Math.Abs(a.B8 - b.B8) <= 8;

    /// <summary>Dark pixels of the display across the label's middle row.</summary>
    private static int InkAcross(WindowHost host, Text label, float fromX, float toX)
    {
        int ink = 0;
        // Takes a sample every 4 scene units, so the result counts samples and only serves for
        // comparing two readings of the same span. The page has a red value of 250 and black ink
        // 0, which makes 100 a clear divide; the blue square, at 40, would count as ink if the row
        // crossed it.
        for (float x = fromX; x <= toX; x += 4)
            if (OnDisplay(host, new Vector2(x, label.sceneObject.anchoredPosition.Y)).R8 < 100) ink++;
        return ink;
    }

    [WindowFact]
    public void AStillSceneIsNotDrawnAgainAndEachChangeShowsOnTheDisplayInTheNextFrame()
    {
        var (host, square, label) = Build();
        using (host)
        {
            // These frames let the new window and scene settle; only then must ten more frames
            // leave the counter where it is.
            for (int i = 0; i < 3; i++) host.Frame();
            int drawn = host.FramesDrawn;
            for (int i = 0; i < 10; i++) host.Frame();
            Assert.Equal(drawn, host.FramesDrawn);
            Assert.True(Near(OnDisplay(host, new Vector2(-150, 200)), Blue), "the square on the display");

            // A colour, a move of a fraction of a unit, a text: each is one frame drawn, and the display shows it.
            square.color = Red;
            host.Frame();
            Assert.Equal(drawn + 1, host.FramesDrawn);
            Assert.True(Near(OnDisplay(host, new Vector2(-150, 200)), Red), "the square's new colour");
            square.sceneObject.anchoredPosition += new Vector2(0.4f, 0);
            host.Frame();
            Assert.Equal(drawn + 2, host.FramesDrawn);
            // Read before the text changes, because this looks at the display, which still holds
            // the last drawn frame.
            int inkBefore = InkAcross(host, label, 10, 200);
            label.text = "1";
            host.Frame();
            Assert.Equal(drawn + 3, host.FramesDrawn);
            Assert.True(inkBefore > 0 && InkAcross(host, label, 10, 200) < inkBefore, "the second digit has gone from the display");
            for (int i = 0; i < 5; i++) host.Frame();
            Assert.Equal(drawn + 3, host.FramesDrawn);

            // A capture of a frame that was not drawn is the current picture, not an older one.
            Texture? shot = null;
            var catcher = new SceneObject("catcher", host.Scene).AddComponent<Catcher>();
            // Takes up whatever adding the catcher's node causes, so that the count noted next
            // changes through the capture alone.
            host.Frame();
            int beforeCapture = host.FramesDrawn;
            catcher.Arm(t => shot = t);
            host.Frame();
            Assert.NotNull(shot);
            // Nothing in the scene changed, yet asking for a capture costs one drawn frame.
            Assert.Equal(beforeCapture + 1, host.FramesDrawn);
            Assert.True(Near(WindowShots.At(shot!, new Vector2(-150, 200)), Red), "the capture shows the square's colour");
        }
    }

    /// <summary>
    /// Each name has to match a case of the switch in the test below word for word; a name without
    /// a case would change nothing.
    /// </summary>
    public static TheoryData<string> SmallChanges => new()
    {
        "a digit less", "a longer text", "a colour", "a move of half a unit", "an image hidden", "an image shown",
        "a line's end moved", "a text in a scrolled mask",
    };

    [WindowTheory]
    [MemberData(nameof(SmallChanges))]
    public void ASmallChangeDrawnOverTheKeptPictureLooksAsTheWholeFrameDrawnAfresh(string change)
    {
        var (host, square, label) = Build();
        using (host)
        {
            var line = new SceneObject("line", host.Scene).AddComponent<LineRenderer>();
            line.startWidth = line.endWidth = 8;
            line.startColor = line.endColor = Red;
            line.SetPositions([new Vector3(-300, -450, 0), new Vector3(100, -400, 0)]);
            var mask = new SceneObject("mask", host.Scene);
            mask.SetRect(new Vector2(0.5f, 0.5f), new Vector2(300, 80));
            mask.anchoredPosition = new Vector2(150, 450);
            mask.AddComponent<RectMask>();
            var inside = new SceneObject("inside", mask);
            // The text's node is 500 wide inside a mask of 300, so moving it changes which letters
            // show while the clipped area stays put.
            inside.SetRect(new Vector2(0.5f, 0.5f), new Vector2(500, 100));
            Text masked = inside.AddComponent<Text>();
            masked.fontSize = 60;
            masked.color = Blue;
            masked.text = "ABCDEFGH";
            var extra = new SceneObject("extra", host.Scene);
            extra.SetRect(new Vector2(0.5f, 0.5f), new Vector2(80, 80));
            extra.anchoredPosition = new Vector2(250, 150);
            extra.AddComponent<Image>().color = Color.black;
            // Starts hidden only in the case that shows it, so that the switch makes a real change
            // there; elsewhere it is visible from the start.
            extra.SetActive(change != "an image shown");
            for (int i = 0; i < 3; i++) host.Frame();
            // A first small change fills the kept picture; the one under test is drawn over it.
            label.color = new Color(0.1f, 0.1f, 0.1f);
            host.Frame();
            // Noted after the first small change, so the comparison below covers the change under
            // test alone.
            int partial = host.PartialFramesDrawn;
            switch (change)
            {
                case "a digit less": label.text = "1"; break;
                case "a longer text": label.text = "11111"; break;
                case "a colour": square.color = Red; break;
                case "a move of half a unit": square.sceneObject.anchoredPosition += new Vector2(0.5f, 0.5f); break;
                case "an image hidden": extra.SetActive(false); break;
                case "an image shown": extra.SetActive(true); break;
                case "a line's end moved": line.SetPositions([new Vector3(-300, -450, 0), new Vector3(120, -380, 0)]); break;
                case "a text in a scrolled mask": inside.anchoredPosition += new Vector2(-37, 0); break;
            }
            Texture over = Capture(host);
            // Capture runs two frames, the changed one and the one that removes the catcher.
            // Exactly one partial frame means the second added none.
            Assert.Equal(partial + 1, host.PartialFramesDrawn);
            // From here the host draws in full each time. The scene stays as it is, so the two
            // pictures should agree at every pixel, within Near's tolerance.
            host.DrawsEveryFrame = true;
            Texture afresh = Capture(host);
            int differ = 0;
            for (int y = 0; y < over.Height; y++)
                for (int x = 0; x < over.Width; x++)
                    if (!Near(over.GetPixel(x, y), afresh.GetPixel(x, y))) differ++;
            Assert.True(differ == 0, $"{differ} pixels differ from the frame drawn afresh");
        }
    }

    /// <summary>
    /// Changes to be seen must be made before the call, since its first frame is the one captured.
    /// The routine resumes inside that frame, so the picture is there when Frame returns; the
    /// second frame carries out the catcher's destruction. A capture that gave null fails the test
    /// here.
    /// </summary>
    private static Texture Capture(WindowHost host)
    {
        Texture? shot = null;
        var catcher = new SceneObject("catcher", host.Scene).AddComponent<Catcher>();
        catcher.Arm(t => shot = t);
        host.Frame();
        SceneObject.Destroy(catcher.sceneObject);
        host.Frame();
        Assert.NotNull(shot);
        return shot!;
    }

    [WindowFact]
    public void ATweenIsDrawnEveryFrameAndTheLoopRestsWhenItEnds()
    {
        var (host, square, _) = Build();
        using (host)
        {
            host.Frame();
            int drawn = host.FramesDrawn;
            square.FadeTo(0.2f, 0.3f);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            int frames = 0;
            // The tween runs on real time, so the number of frames is not known beforehand; the
            // five seconds keep a tween that never ends from hanging the test.
            while (host.Scene.Tweens.Count > 0 && watch.Elapsed.TotalSeconds < 5)
            {
                host.Frame();
                frames++;
            }
            // One frame of the loop may go undrawn without failing the test.
            Assert.True(host.FramesDrawn - drawn >= frames - 1, $"{host.FramesDrawn - drawn} of {frames} frames of the fade drawn");
            int after = host.FramesDrawn;
            for (int i = 0; i < 5; i++) host.Frame();
            // One more drawing is allowed after the fade. That leaves at least four of the five
            // frames still, the number asked for next.
            Assert.InRange(host.FramesDrawn - after, 0, 1);
            Assert.True(host.StillFrames >= 4, host.StillFrames + " still frames at the end");
        }
    }

    [WindowFact]
    public void AWindowUncoveredByAnotherIsDrawnAgainThoughNothingChanged()
    {
        var (host, _, _) = Build();
        using (host)
        {
            for (int i = 0; i < 3; i++) host.Frame();
            int drawn = host.FramesDrawn;
            XScreen.CoverAndUncover();
            // The display reports the uncovering in its own time, so frames are run until one is
            // drawn or three seconds have passed.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (host.FramesDrawn == drawn && watch.Elapsed.TotalSeconds < 3) host.Frame();
            Assert.Equal(drawn + 1, host.FramesDrawn);
            for (int i = 0; i < 5; i++) host.Frame();
            Assert.Equal(drawn + 1, host.FramesDrawn);
            Assert.True(Near(OnDisplay(host, new Vector2(-150, 200)), Blue), "the square on the display once uncovered");
            // This point lies clear of both the square and the label, so it shows that the
            // background was restored too.
            Assert.True(Near(OnDisplay(host, new Vector2(300, 550)), Page), "the page on the display once uncovered");
        }
    }

    private sealed class Catcher : Component
    {
        /// <summary>
        /// The routine runs to its wait at once, so arming before a frame captures that very frame.
        /// </summary>
        public void Arm(Action<Texture?> got) => StartRoutine(Catch(got));

        private static System.Collections.IEnumerator Catch(Action<Texture?> got)
        {
            // The capture has to wait until the frame is drawn.
            yield return WaitForEndOfFrame.Instance;
            got(ScreenCapture.CaptureScreenshotAsTexture());
        }
    }
}
