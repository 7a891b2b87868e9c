/*
 * Checks the PNG and JPEG encoders on a generated picture, partly by decoding the bytes again and
 * partly by reading the JPEG's markers directly. PNG must give back every byte, while JPEG loses
 * detail and is held to a minimum signal-to-noise ratio.
 */
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

public sealed class ImageCodecTests
{
    private static Texture Gradient(int w, int h)
    {
        var t = new Texture("g", w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Red runs from 0 to 255 across the width. The Max keeps a picture one pixel wide
                // from dividing by zero.
                t.Pixels[i] = (byte)(x * 255 / Math.Max(1, w - 1));
                t.Pixels[i + 1] = (byte)(y * 255 / Math.Max(1, h - 1));
                t.Pixels[i + 2] = 128;
                t.Pixels[i + 3] = (byte)(x % 2 == 0 ? 255 : 100);
            }
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(750, 20)]
    public void APngDecodesBackToTheSamePixels(int w, int h)
    {
        Texture t = Gradient(w, h);
        Texture back = Texture.Decode("back", ScreenCapture.EncodeToPNG(t))!;
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(t.Pixels, back.Pixels);
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(750, 210)]
    [InlineData(13, 3)]
    public void AJpegHasTheBaselineMarkersAndSize(int w, int h)
    {
        byte[] jpg = ScreenCapture.EncodeToJPG(Gradient(w, h), 80);
        Assert.Equal([0xFF, 0xD8], jpg[..2]);
        Assert.Equal([0xFF, 0xD9], jpg[^2..]);
        int sof = IndexOf(jpg, 0xFF, 0xC0);
        Assert.True(sof > 0);
        // After the two marker bytes come a two-byte length and one byte of precision, so the
        // height starts at offset 5 and the width at 7, high byte first: 750 is 2 * 256 + 238.
        Assert.Equal(h, jpg[sof + 5] << 8 | jpg[sof + 6]);
        Assert.Equal(w, jpg[sof + 7] << 8 | jpg[sof + 8]);
        // Entropy-coded bytes never hold a bare marker: every 0xFF is stuffed with a 0.
        int sos = IndexOf(jpg, 0xFF, 0xDA);
        // The scan header takes 14 bytes with its marker for three components, and the last two
        // bytes are the end marker, which is not stuffed.
        for (int i = sos + 14; i < jpg.Length - 2; i++)
            if (jpg[i] == 0xFF) Assert.Equal(0, jpg[i + 1]);
    }

    [Theory]
    [InlineData(75, 30)]
    [InlineData(95, 38)]
    public void AJpegDecodesCloseToThePicture(int quality, double minPsnr)
    {
        Texture t = Gradient(300, 200);
        Texture back = Texture.Decode("back", ScreenCapture.EncodeToJPG(t, quality), ".jpg")!;
        Assert.Equal((300, 200), (back.Width, back.Height));
        double squared = 0;
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            // JPEG stores no alpha, so every fourth byte is left out, and the mean below divides
            // by three quarters of the bytes.
            if (i % 4 == 3) continue;
            double d = t.Pixels[i] - back.Pixels[i];
            squared += d * d;
        }
        double psnr = 10 * Math.Log10(255.0 * 255.0 / (squared / (t.Pixels.Length * 3 / 4)));
        // 30 dB allows a mean squared error of about 65, roughly 8 steps of 255 in each channel.
        Assert.True(psnr > minPsnr, "PSNR " + psnr);
    }

    private static int IndexOf(byte[] b, byte a, byte c)
    {
        for (int i = 0; i + 1 < b.Length; i++) if (b[i] == a && b[i + 1] == c) return i;
        return -1;
    }

    [Fact]
    public void BytesThatAreNoPictureDecodeToNothing() =>
        Assert.Null(Texture.Decode("junk", [1, 2, 3, 4, 5]));
}
