namespace Gridfarer.Platform;

/// <summary>What a host can read back of what it draws.</summary>
public interface IFrameSource
{
    /// <summary>The pixels of the frame just drawn (the design area), or null.</summary>
    Texture? ReadFrame();

    /// <summary>Draws the subtree of <paramref name="root"/> (the whole scene when null) off screen at the given pixel size.</summary>
    Texture? RenderOffscreen(SceneObject? root, int width, int height);
}

/// <summary>Screenshots and off-screen renders, and their PNG or JPEG bytes.</summary>
public static class ScreenCapture
{
    public static IFrameSource? Source { get; set; }

    /// <summary>
    /// The current frame as a picture. Call it from a routine after yielding <see cref="WaitForEndOfFrame"/>, when
    /// the frame has been drawn. Null when the host cannot read pixels.
    /// </summary>
    public static Texture? CaptureScreenshotAsTexture() => Source?.ReadFrame();

    public static Texture? RenderOffscreen(SceneObject? root, int width, int height) => Source?.RenderOffscreen(root, width, height);

    public static byte[] EncodeToPNG(Texture t) => ImageCodec.EncodePng(t.Width, t.Height, t.Pixels);

    /// <summary>JPEG of the picture (colour only), quality 1-100.</summary>
    public static byte[] EncodeToJPG(Texture t, int quality = 75) => ImageCodec.EncodeJpg(t.Width, t.Height, t.Pixels, quality);
}
