/*
 * Checks the life of a SingletonPattern screen: built on the first read of Instance, from a
 * registered template if there is one, then started, repainted and destroyed. Two small screens
 * record what the base class does to them, one without a template and one with. Their instances
 * are held statically and outlive a test, so both types are reset before and after each one.
 * HeadlessHost supplies the frames, and start, first paint and the removal of objects are checked
 * only after a Step.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

public sealed class PlainScreenSingleScript : SingletonPattern<PlainScreenSingleScript>
{
    /// <summary>
    /// Counts instead of flags, so that a second start or a paint too many also fails a test.
    /// </summary>
    public int Starts, Paints;
    public override void OnStart() => Starts++;
    public override void setColor(object[]? param) => Paints++;
}

public sealed class TemplatedCanvasScript : SingletonPattern<TemplatedCanvasScript>
{
    public bool SawLabelOnCreation;
    protected override void Awake()
    {
        base.Awake();
        // Looks for a child that the template adds after this component, so it is true only if
        // Awake waits until the template is complete.
        SawLabelOnCreation = sceneObject.Find("Label") != null;
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class SingletonPatternTests : IDisposable
{
    /// <summary>
    /// Registration and removal must use the same key, or the template would stay behind for later
    /// tests.
    /// </summary>
    private const string Bundle = "prefabs/singleton/templatedcanvasscript";
    private readonly HeadlessHost _host = new();

    public SingletonPatternTests()
    {
        PlainScreenSingleScript.ResetForTests();
        TemplatedCanvasScript.ResetForTests();
        AssetLoader2.RegisterTemplate(Bundle, new SceneTemplate("TemplatedCanvasScript", root =>
        {
            // The script goes on before its label on purpose: an Awake run straight from
            // AddComponent would find no Label yet.
            root.AddComponent<TemplatedCanvasScript>();
            new SceneObject("Label", root).AddComponent<Text>().text = "title";
        }));
    }

    public void Dispose()
    {
        AssetLoader2.UnregisterTemplatesForTests(Bundle);
        _host.Dispose();
        PlainScreenSingleScript.ResetForTests();
        TemplatedCanvasScript.ResetForTests();
        EventDispatcher.ResetForTests();
    }

    [Fact]
    public void AScreenWithoutATemplateIsABareComponentAtTheSceneRootNamedAfterItsType()
    {
        PlainScreenSingleScript s = PlainScreenSingleScript.Instance!;
        // The second read must return the screen built by the first, not build another.
        Assert.Same(s, PlainScreenSingleScript.Instance);
        Assert.Equal("PlainScreenSingleScript", s.sceneObject.name);
        Assert.Null(s.sceneObject.parent);
        Assert.Same(AssetLoaderAdapter.Instance, PlainScreenSingleScript.iAssetLoader);
        Assert.Same(AssetLoaderAdapter.Instance, AssetLoaderAdapter.Instance);
    }

    [Fact]
    public void AScreenIsBuiltFromItsTemplateUnderTheParentSetBeforehand()
    {
        var parent = new SceneObject("Canvas");
        // The parent has to be set before the first read of Instance, because that read builds the
        // screen and places it.
        TemplatedCanvasScript.parentTransorm = parent;
        TemplatedCanvasScript s = TemplatedCanvasScript.Instance!;
        Assert.Same(parent, s.sceneObject.parent);
        Assert.Equal("TemplatedCanvasScript", s.sceneObject.name);
        Assert.True(s.SawLabelOnCreation);
    }

    [Fact]
    public void OfTwoScreensInTheSceneTheFirstStaysAndTheOtherGoes()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        PlainScreenSingleScript first = a.AddComponent<PlainScreenSingleScript>();
        PlainScreenSingleScript second = b.AddComponent<PlainScreenSingleScript>();
        Assert.Same(first, PlainScreenSingleScript.Instance);
        _host.Step();
        // The losing screen takes its whole scene object with it, not only the component.
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void TheFirstFrameStartsAndPaintsAndEveryThemeChangeRepaints()
    {
        PlainScreenSingleScript s = PlainScreenSingleScript.Instance!;
        _host.Step();
        Assert.Equal((1, 1), (s.Starts, s.Paints));
        // Dispatching repaints at once: the count goes from 1 to 2 without another Step, and the
        // screen is not started again.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE_STAGE2, [COLOR_SETTING_TYPE.BLUE]);
        Assert.Equal(2, s.Paints);
    }

    [Fact]
    public void ForceDestroyLetsTheNextReadBuildAFreshScreenAnyOtherDestructionEndsTheType()
    {
        PlainScreenSingleScript first = PlainScreenSingleScript.Instance!;
        first.ForceDestroy();
        // Read again before the old one is gone at the end of the frame: already a fresh one, and it stays.
        PlainScreenSingleScript second = PlainScreenSingleScript.Instance!;
        Assert.NotSame(first, second);
        // This frame removes the first screen. Its late destruction must not clear the reference
        // to the second or mark the type as ended.
        _host.Step();
        Assert.Same(second, PlainScreenSingleScript.Instance);

        using var log = CapturingLogSink.Install();
        // Destroyed without ForceDestroy, the type counts as finished: the next read builds
        // nothing, returns null and logs a warning with the type's full name.
        SceneObject.Destroy(second.sceneObject);
        _host.Step();
        Assert.Null(PlainScreenSingleScript.Instance);
        Assert.Contains(log.Warnings, w => w.StartsWith("[SingletonPattern] " + typeof(PlainScreenSingleScript).FullName + " instance is already destroyed."));
    }
}
