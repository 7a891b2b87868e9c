/*
 * Checks how AssetLoader2 turns a bundle name and an asset name into a sprite or template, using
 * real PNG files and a JSON manifest in temporary folders. The constructor redirects the static
 * asset and data roots, writes the bundles and then starts a HeadlessHost, so each test begins
 * with a freshly built loader. Dispose undoes this in turn and puts the old roots back. Because
 * roots and loader are process-wide, the class belongs to the global state collection, whose tests
 * xUnit does not run in parallel with one another.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class AssetLoader2Tests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly TempFolder _data = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so both old roots are captured before
    /// they are overridden.
    /// </summary>
    private readonly string _oldData = AppPaths.DataRoot;
    private readonly string _oldAssets = AppPaths.AssetRoot;
    private readonly HeadlessHost _host;

    public AssetLoader2Tests()
    {
        AppPaths.OverrideAssetRoot(_assets.Path);
        AppPaths.OverrideDataRoot(_data.Path);
        FileUtilNew.ResetForTests();
        // The manifest makes icons depend on atlas, while atlas depends on nothing. Roots,
        // manifest and sprites have to be in place before the host starts.
        Manifest(new() { ["icons"] = ["atlas"], ["atlas"] = [] });
        Sprite(Packaged("icons"), "HINT", Color.red);
        Sprite(Packaged("atlas"), "shared", Color.blue);
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        // Host and loader go first, while the folders they read still exist; the folders are
        // deleted last.
        _host.Dispose();
        AssetLoader2.Dispose();
        AppPaths.OverrideAssetRoot(_oldAssets);
        AppPaths.OverrideDataRoot(_oldData);
        FileUtilNew.ResetForTests();
        _assets.Dispose();
        _data.Dispose();
    }

    private string Packaged(string bundle) => Path.Combine(_assets.Path, "bundles", "ui", bundle);
    private string Local(string bundle) => Path.Combine(_data.Path, "res", "ui", bundle);

    private void Manifest(Dictionary<string, string[]> bundles)
    {
        Directory.CreateDirectory(Packaged("ui"));
        // Builds the JSON by hand: the constructor's input becomes
        // {"bundles":{"icons":["atlas"],"atlas":[]}}. Names are not escaped, so they must not
        // contain quotes or backslashes.
        string entries = string.Join(",", bundles.Select(kv => "\"" + kv.Key + "\":[" + string.Join(",", kv.Value.Select(d => "\"" + d + "\"")) + "]"));
        File.WriteAllText(Path.Combine(Packaged("ui"), "AssetBundleManifest.json"), "{\"bundles\":{" + entries + "}}");
    }

    private static void Sprite(string folder, string name, Color c)
    {
        Directory.CreateDirectory(folder);
        // A single solid colour lets a test tell which file was loaded from any one pixel.
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), ScreenCapture.EncodeToPNG(Texture.Solid(name, 4, 4, c)));
    }

    private static SubAssetLoader Sub => AssetLoader2.Instance.uiLoader!;

    [Fact]
    public void ASpriteLoadsWithItsDependenciesAndTheBundleOpensOnce()
    {
        Sprite? a = AssetLoader2.Instance.LoadUISprite("ICONS", "HINT");
        Sprite? b = AssetLoader2.Instance.LoadUISprite("icons", "HINT");
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(Color.red, a!.texture.GetPixel(0, 0));
        Assert.Equal(2, Sub.OpenCount); // icons and its dependency atlas, each once
        Assert.True(Sub.m_LoadedAssetBundles.ContainsKey("atlas"));
    }

    [Fact]
    public void LoadAssetSyncKeepsTheNameAsGivenWhileLoadUISpriteLowerCasesIt()
    {
        using var log = CapturingLogSink.Install();
        // The same request with a lower-case bundle name succeeds on the next line, so the case of
        // the bundle name alone decides the result.
        Assert.Null(AssetLoader2.Instance.LoadAssetSync("ICONS", "HINT", typeof(Sprite)));
        Assert.NotNull(AssetLoader2.Instance.LoadAssetSync("icons", "HINT", typeof(Sprite)));
        Assert.Contains(log.Errors, e => e.StartsWith("failed to load assetbundle from file:"));
    }

    [Fact]
    public void ACopyInTheDataRootReplacesThePackagedBundle()
    {
        // The packaged HINT is red and this copy is green, so the pixel colour tells which root
        // won.
        Sprite(Local("icons"), "HINT", Color.green);
        Assert.Equal(Color.green, AssetLoaderAdapter.Instance.LoadUISprite("icons", "HINT")!.texture.GetPixel(1, 1));
    }

    [Fact]
    public void AMissingAssetLogsBothNamesAndLeavesTheBundleLoaded()
    {
        using var log = CapturingLogSink.Install();
        Assert.Null(AssetLoader2.Instance.LoadUISprite("icons", "NOPE"));
        Assert.Contains("load sprite failed:icons,sprite:NOPE", log.Errors);
        Assert.True(Sub.m_LoadedAssetBundles.ContainsKey("icons"));
    }

    [Fact]
    public void AMissingBundleIsTriedAgainOnTheNextRequest()
    {
        Assert.Null(AssetLoader2.Instance.LoadUISprite("later", "x"));
        // This bundle is absent from the manifest and gets its folder only after the first
        // failure. The second load can succeed only if that failure was not remembered.
        Sprite(Packaged("later"), "x", Color.white);
        Assert.NotNull(AssetLoader2.Instance.LoadUISprite("later", "x"));
    }

    [Fact]
    public void WithoutAManifestEveryRequestAnswersNothingQuietlyAfterOneError()
    {
        // The host from the constructor started with a manifest, so it and the loader are torn
        // down before the file is deleted. The class's Dispose disposes the same host again, which
        // must therefore be harmless.
        _host.Dispose();
        AssetLoader2.Dispose();
        File.Delete(Path.Combine(Packaged("ui"), "AssetBundleManifest.json"));
        using var log = CapturingLogSink.Install();
        using var host = new HeadlessHost();
        Assert.Null(AssetLoader2.Instance.LoadUISprite("icons", "HINT"));
        Assert.Null(AssetLoader2.Instance.LoadAssetSync("icons", "HINT", typeof(Sprite)));
        // Comparing the whole list proves that the two failed requests added no errors of their
        // own.
        Assert.Equal(["LoadManifest loadasset fail:ui," + Packaged("ui")], log.Errors);
    }

    [Fact]
    public void TemplatesComeFromCodeAndAPathOutOfTheBundleFolderFindsNothing()
    {
        var template = new SceneTemplate("Cell", _ => { });
        AssetLoader2.RegisterTemplate("viewcell", template);
        try
        {
            Assert.Same(template, AssetLoader2.Instance.LoadAssetSync("viewcell", "Cell", typeof(SceneTemplate)));
            Assert.Null(AssetLoader2.Instance.LoadAssetSync("../../etc", "passwd", typeof(string)));
            // From the icons folder this path would reach atlas/shared.png, which does exist, so
            // null means the path was turned down and not merely that a file was missing.
            Assert.Null(AssetLoader2.Instance.LoadAssetSync("icons", "../atlas/shared", typeof(Sprite)));
        }
        finally
        {
            // Templates are registered statically, so the entry is removed even when an assertion
            // fails.
            AssetLoader2.UnregisterTemplatesForTests("viewcell");
        }
    }
}
