/*
 * Checks that a toggle takes its caption and font size from its type, and that its graphics follow
 * the theme. The test builds the node by hand, hands the toggle its type and parts, and steps one
 * frame so that it applies them. The captions are compared in en-US, which the fixture sets.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

/// <summary>The labelled toggles of the inference tool chooser.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InferenceLabelTests : IDisposable
{
    private readonly ScreenFixture _f = new("en-US");

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(INFER_RADIO_TYPE.STRONG_LINK, "Strong link", 26)]
    [InlineData(INFER_RADIO_TYPE.WEAK_LINE, "Weak link", 26)]
    [InlineData(INFER_RADIO_TYPE.CIRCLE, "Circle", 26)]
    [InlineData(INFER_RADIO_TYPE.ELIMATE, "Eliminate", 30)]
    [InlineData(INFER_RADIO_TYPE.GRID_COLOR, "Cell colour", 26)]
    [InlineData(INFER_RADIO_TYPE.NONE, "as built", 18)]
    public void EachToolTakesItsLabelAndSizeAndTheMainTextColour(INFER_RADIO_TYPE type, string text, int size)
    {
        SceneObject node = UiBuild.Node(_f.Root, "toggle");
        // The starting text and size are the ones the NONE row expects, which shows that this type
        // leaves the label as it was.
        Text label = UiBuild.Label(node, "label", "as built", 18);
        Image background = UiBuild.Picture(node, "Background", ScreenStyle.RoundRect);
        Image check = UiBuild.Picture(node, "Checkmark", ScreenStyle.ToggleCheck);
        ToggleColorSet toggle = node.AddComponent<ToggleColorSet>();
        (toggle.type, toggle.nameText, toggle.backGroundImg, toggle.checkMarkImg) = (type, label, background, check);
        _f.Host.Step();
        Assert.Equal((text, size), (label.text, label.fontSize));
        _f.ApplyTheme(COLOR_SETTING_TYPE.BLACK);
        // The expected colour is read after ApplyTheme, so it is the one now in force.
        Assert.All(new Graphic[] { label, background, check }, g => Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, g.color));
    }
}
