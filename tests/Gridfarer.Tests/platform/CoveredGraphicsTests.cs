using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// The window's renderer starts each frame at the last opaque full-screen background: whatever lies under it
/// cannot show. Starting there when the background does not hide everything would leave things out.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CoveredGraphicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Cover { Opaque, SeeThrough, FadedGroup, Picture, PartlyFilled, SmallerThanTheScreen, Rotated }

    [Theory]
    [InlineData(Cover.Opaque, true)]
    [InlineData(Cover.SeeThrough, false)]
    [InlineData(Cover.FadedGroup, false)]
    [InlineData(Cover.Picture, false)]
    [InlineData(Cover.PartlyFilled, false)]
    [InlineData(Cover.SmallerThanTheScreen, false)]
    [InlineData(Cover.Rotated, false)]
    public void OnlyAnOpaqueFullScreenBackgroundHidesWhatLiesUnderIt(Cover kind, bool hides)
    {
        var under = new SceneObject("previous frame");
        under.Stretch();
        Image previous = under.AddComponent<Image>();
        previous.color = Color.red;
        var frame = new SceneObject("frame");
        frame.Stretch();
        Image background = frame.AddComponent<Image>();
        background.color = kind == Cover.SeeThrough ? new Color(1, 1, 1, 0.9f) : Color.white;
        if (kind == Cover.FadedGroup) frame.AddComponent<CanvasGroup>().alpha = 0.5f;
        if (kind == Cover.Picture) background.sprite = new Sprite("picture", Texture.Solid("picture", 4, 4, Color.white));
        if (kind == Cover.PartlyFilled) { background.type = ImageType.Filled; background.fillAmount = 0.5f; }
        if (kind == Cover.SmallerThanTheScreen) frame.SetRect(new Vector2(0.5f, 0.5f), Scene.DesignSize - new Vector2(0, 2));
        if (kind == Cover.Rotated) frame.localRotationZ = 2;
        var label = new SceneObject("label", frame).AddComponent<Text>();
        label.text = "5";
        _host.Step();

        DrawList list = _host.Scene.DrawList;
        int cover = list.LastScreenCover();
        int Index(Graphic g) => Enumerable.Range(0, list.Count).Single(i => list.At(i).Graphic == g);
        Assert.Equal(hides, Index(previous) < cover);
        if (hides) Assert.Same(background, list.At(cover).Graphic);
        // What is drawn over the background always is.
        Assert.True(Index(label) > cover);
    }
}
