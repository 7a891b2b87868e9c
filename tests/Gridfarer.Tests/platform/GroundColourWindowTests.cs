using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// The window leaves out plain images in the colour the screen is cleared to where nothing is drawn under them
/// (a board's cells): the picture must stay what drawing every graphic gives, before and after a change.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GroundColourWindowTests
{
    private static readonly Color Page = Color.FromBytes(247, 250, 242);

    [WindowFact]
    public void LeavingOutCellsInTheBackgroundsColourChangesNoPixel()
    {
        using var host = new WindowHost("ground colour test", height: 667, withAudio: false, vsync: false);
        var frame = new SceneObject("frame", host.Scene);
        frame.Stretch();
        frame.AddComponent<Image>().color = Page;
        // Drawn before the cells: a large digit spilling over the first one, a square under the fifth, a mask
        // cutting the seventh, and after them a see-through sheet over the ninth.
        var spill = new SceneObject("spill", frame);
        spill.SetRect(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        spill.anchoredPosition = new Vector2(-240, 240);
        Text big = spill.AddComponent<Text>();
        big.fontSize = 160;
        big.alignment = TextAnchor.MiddleCenter;
        big.color = Color.FromBytes(220, 30, 30);
        big.text = "8";
        Image square = Rect("square", frame, new Vector2(40, 40), new Vector2(100, 100), Color.FromBytes(40, 110, 220));
        var mask = new SceneObject("mask", frame);
        mask.SetRect(new Vector2(0.5f, 0.5f), new Vector2(120, 90));
        mask.anchoredPosition = new Vector2(-180, -150);
        mask.AddComponent<RectMask>();
        var cells = new List<Image>();
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector2(-180 + i % 3 * 180, 180 - i / 3 * 180);
            Image cell = Rect("cell" + i, i == 6 ? mask : frame, at, new Vector2(170, 170), Page);
            if (i == 6) cell.sceneObject.anchoredPosition = new Vector2(0, 0);
            var digit = new SceneObject("digit", cell.sceneObject);
            digit.Stretch();
            Text text = digit.AddComponent<Text>();
            text.fontSize = 40;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.black;
            text.text = (i + 1).ToString();
            cells.Add(cell);
        }
        Rect("sheet", frame, new Vector2(180, -180), new Vector2(120, 120), Page.WithAlpha(0.5f));
        // White shapes with soft edges in the page's colour, like the buttons: one over the square, one over nothing.
        var soft = new Texture("soft", 16, 16);
        for (int i = 0; i < soft.Pixels.Length; i += 4)
        {
            soft.Pixels[i] = soft.Pixels[i + 1] = soft.Pixels[i + 2] = 255;
            soft.Pixels[i + 3] = (byte)(i / 4 % 16 * 17);
        }
        Image overSquare = Rect("soft over the square", frame, new Vector2(60, 60), new Vector2(60, 60), Page);
        Image alone = Rect("soft alone", frame, new Vector2(0, -500), new Vector2(300, 100), Page);
        overSquare.sprite = alone.sprite = new Sprite("soft", soft);
        for (int i = 0; i < 3; i++) host.Frame();

        DrawList list = host.Scene.DrawList;
        bool LeftOut(Graphic g) => Enumerable.Range(0, list.Count).Any(i => list.At(i).Graphic == g && list.At(i).PaintsGround);
        Assert.False(LeftOut(cells[0]), "the cell under the spilling digit");
        Assert.False(LeftOut(cells[4]), "the cell over the square");
        Assert.True(LeftOut(cells[2]) && LeftOut(cells[8]) && LeftOut(alone), "cells with nothing under them");
        Assert.False(LeftOut(overSquare), "the shape over the square");
        AssertSameAsEveryGraphicDrawn(host);

        // A cell left out that takes a colour, and cells uncovered, show as they should in the next frame.
        cells[2].color = Color.FromBytes(250, 230, 120);
        square.sceneObject.SetActive(false);
        spill.SetActive(false);
        host.Frame();
        Assert.False(LeftOut(cells[2]));
        Assert.True(LeftOut(cells[0]) && LeftOut(cells[4]));
        AssertSameAsEveryGraphicDrawn(host);
    }

    private static Image Rect(string name, SceneObject parent, Vector2 at, Vector2 size, Color colour)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(new Vector2(0.5f, 0.5f), size);
        node.anchoredPosition = at;
        Image image = node.AddComponent<Image>();
        image.color = colour;
        return image;
    }

    /// <summary>The window's frame against the same scene drawn off screen from its first graphic, none left out.</summary>
    private static void AssertSameAsEveryGraphicDrawn(WindowHost host)
    {
        Texture? shown = null;
        var catcher = new SceneObject("catcher", host.Scene).AddComponent<Catcher>();
        catcher.Arm(t => shown = t);
        host.Frame();
        SceneObject.Destroy(catcher.sceneObject);
        host.Frame();
        Assert.NotNull(shown);
        Texture? every = host.RenderOffscreen(null, shown!.Width, shown.Height);
        Assert.NotNull(every);
        int differ = 0;
        for (int y = 0; y < shown.Height; y++)
            for (int x = 0; x < shown.Width; x++)
            {
                Color a = shown.GetPixel(x, y), b = every!.GetPixel(x, y);
                if (a.R8 != b.R8 || a.G8 != b.G8 || a.B8 != b.B8) differ++;
            }
        Assert.True(differ == 0, $"{differ} pixels differ from every graphic drawn");
    }

    private sealed class Catcher : Component
    {
        public void Arm(Action<Texture?> got) => StartRoutine(Catch(got));

        private static System.Collections.IEnumerator Catch(Action<Texture?> got)
        {
            yield return WaitForEndOfFrame.Instance;
            got(ScreenCapture.CaptureScreenshotAsTexture());
        }
    }
}
