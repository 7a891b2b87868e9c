/*
 * Checks small platform services on a headless host: which addresses may be opened, how a damped
 * value settles, and that the clipboard returns the text it was given.
 */
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class ServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("https://example.org/app?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        Assert.Equal(opened, Application.OpenURL(url));
        // The host keeps a list of opened addresses, so a refused one must leave no entry besides
        // returning false.
        Assert.Equal(opened ? 1 : 0, _host.OpenedUrls.Count);
    }

    [Fact]
    public void SmoothDampSettlesOnTheTargetWithoutOvershoot()
    {
        float x = 0, v = 0, highest = 0;
        for (int i = 0; i < 120; i++)
        {
            // 120 steps of a sixtieth make two seconds. The speed in v is carried from call to
            // call by reference, so it must live outside the loop.
            x = MathUtil.SmoothDamp(x, 100, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            highest = MathF.Max(highest, x);
        }
        Assert.InRange(x, 99.5f, 100f);
        Assert.True(highest <= 100f);
    }

    [Fact]
    public void TheHeadlessClipboardKeepsText()
    {
        Assert.True(Clipboard.TrySetText("003040500"));
        Assert.Equal("003040500", Clipboard.GetText());
    }
}
