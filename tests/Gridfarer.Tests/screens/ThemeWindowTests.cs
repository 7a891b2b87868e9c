/*
 * Draws themed content in a real window and judges it by the pixels of the captured picture. Each
 * test opens a fixture with a window, puts a theme in force, builds its nodes, captures and saves
 * the picture, and only then samples it. The expected colours are read from the live constants or
 * from the drawn objects, so the tests show that the drawing agrees with the theme in force, not
 * that the palette numbers are right.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class ThemeWindowTests(ITestOutputHelper output)
{
    /// <summary>A page like the home screen: a top bar with icon buttons and two menu buttons, all themed.</summary>
    internal static (ColorIconBtnScript Theme, SceneObject Menu) BuildPage(SceneObject root)
    {
        SceneObject bar = UiBuild.Node(root, "topBar").CentredFromTop(0, ScreenStyle.DesignWidth, ScreenStyle.TopBarHeight);
        UiBuild.IconButton(bar, "back", "longarrow", -315, 0).AddComponent<IconBtnBaseScrtipt>();
        UiBuild.IconButton(bar, "setting", "", 135, 0).AddComponent<IconBtnBaseScrtipt>().iconName = AtlasIconName.setting;
        ColorIconBtnScript theme = ColorIconBtnScript.Build(bar, 225, 0);
        UiBuild.IconButton(bar, "share", "", 315, 0).AddComponent<IconBtnBaseScrtipt>().iconName = AtlasIconName.socialShare;
        SceneObject menu = UiBuild.Node(root, "menu").CentredFromTop(700, ScreenStyle.MenuButtonWidth, 400);
        // The window test finds this button by its node name to sample its face, so the name has
        // to stay in step with that lookup.
        UiBuild.CaptionButton(menu, "continue", Language.getInstance().GetValue("DialogPanel_ContinueGame"), 0, 130,
            ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight).AddComponent<BtnBaseScrtipt>();
        UiBuild.CaptionButton(menu, "newGame", Language.getInstance().GetValue("DialogPanel_NewGame"), 0, 0,
            ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight).AddComponent<BtnBaseScrtiptType2>();
        return (theme, menu);
    }

    /// <summary>
    /// All five themes run in one language; green and black then run once more in two others, which
    /// varies the label texts without testing every pair.
    /// </summary>
    public static TheoryData<COLOR_SETTING_TYPE, string> Cases => new()
    {
        { COLOR_SETTING_TYPE.GREEN, "zh-CN" },
        { COLOR_SETTING_TYPE.BLUE, "zh-CN" },
        { COLOR_SETTING_TYPE.BROWN, "zh-CN" },
        { COLOR_SETTING_TYPE.BLACK, "zh-CN" },
        { COLOR_SETTING_TYPE.PINK, "zh-CN" },
        { COLOR_SETTING_TYPE.GREEN, "en-GB" },
        { COLOR_SETTING_TYPE.BLACK, "zh-TW" },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void TheThemeChooserIsDrawnInEachThemesColours(COLOR_SETTING_TYPE theme, string language)
    {
        using var f = new ScreenFixture(language, window: true);
        var shots = new WindowShots(f.Window!);
        // The style is stored before the page is built, so the page's first frame already starts
        // in the wanted theme.
        GlobalConstants.colorStyle = theme;
        (ColorIconBtnScript button, SceneObject menu) = BuildPage(f.Root);
        Assert.NotNull(MaskCanvasScript.Instance);
        // One frame lets the new components start before the click handler is called directly,
        // without going through pointer input.
        f.Window!.Frame();
        button.ClickHandler();
        ColorSettingSingleScript chooser = button.colorSettingScript!;
        Texture shot = shots.Capture();
        // Saved ahead of the colour checks, so the picture is there to look at when one of them
        // fails.
        WindowCaptures.Save(shot, "theme-chooser-" + theme.ToString().ToLowerInvariant() + "-" + language, output);

        Assert.Equal(theme, GlobalConstants.colorStyle);
        Color page = GlobalConstants.BACK_GROUND_COLOR;
        Assert.True(WindowShots.Near(WindowShots.At(shot, new Vector2(-340, -640)), page), "page colour");
        // The offset moves the sample from the panel's centre to a bare part of it, clear of the
        // swatches and labels.
        Vector2 bubbleCorner = WindowShots.Centre(chooser.colorPanelImg!.sceneObject) + new Vector2(-300, -150);
        Assert.True(WindowShots.Near(WindowShots.At(shot, bubbleCorner), GlobalConstants.GRID_4_BGCOLOR), "bubble colour");
        // The index serves both as toggle position and as theme value, so colorToggles must follow
        // the enum's order. Exactly one toggle, the current theme's, may be on.
        for (int i = 0; i < 5; i++)
        {
            Toggle t = chooser.colorToggles[i];
            Color swatch = WindowShots.At(shot, WindowShots.Centre(t.sceneObject) + new Vector2(-22, 22));
            Assert.True(WindowShots.Near(swatch, t.targetGraphic!.color), (COLOR_SETTING_TYPE)i + " swatch " + swatch);
            Assert.Equal(i == (int)theme, t.isOn);
        }
        // Ink is counted against the panel's colour, so a label with missing glyphs, or one
        // painted in the panel's own colour, fails too.
        foreach (Text label in chooser.GetComponentsInChildren<Text>())
            Assert.True(WindowShots.InkIn(shot, label.sceneObject, GlobalConstants.GRID_4_BGCOLOR) > 15, label.sceneObject.name + " ink");
        SceneObject cont = menu.Find("continue")!;
        // Sampling 250 to the left of the centre reads the button's face rather than its caption.
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(cont) + new Vector2(-250, 0)), GlobalConstants.CELL_VALUE_COLOR),
            "menu button in the accent colour");
    }

    [WindowFact]
    public void TheIconsAreLegibleAtTheSizesTheScreensShowThem()
    {
        using var f = new ScreenFixture(window: true);
        var shots = new WindowShots(f.Window!);
        // No theme button is built here, so the event itself puts the blue palette in force before
        // the icon colours are read.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BLUE]);
        string[] names = Enum.GetNames<AtlasIconName>().Where(n => n != "none").Concat(IconAtlasTests.NamedSprites).ToArray();
        var drawn = new List<Image>();
        float[] sizes = [75, 55, 40];
        // The three sizes of an icon hang below one another. Half of 75 plus half of 55 is 65, so
        // a distance of 72 keeps the first two apart.
        float[] offsets = [0, 72, 134];
        for (int i = 0; i < names.Length; i++)
        {
            // Nine icons fill a row. Icon 10 gets column 1 and row 1, so x is -320 + 80 = -240,
            // and its three sizes sit at y 385, 313 and 251.
            int col = i % 9, row = i / 9;
            for (int s = 0; s < sizes.Length; s++)
            {
                float size = sizes[s];
                // The size is part of the node name, as in "setting75", so a failure message tells
                // which size of which icon drew nothing.
                Image image = UiBuild.Picture(f.Root, names[i] + size, names[i], -320 + col * 80, 600 - row * 215 - offsets[s], size, size);
                image.color = GlobalConstants.FIX_VALUE_COLOR;
                drawn.Add(image);
            }
        }
        Texture shot = shots.Capture();
        WindowCaptures.Save(shot, "icon-atlas", output);
        foreach (Image image in drawn)
            Assert.True(WindowShots.InkIn(shot, image.sceneObject, GlobalConstants.BACK_GROUND_COLOR) > 2, image.sceneObject.name + " shows nothing");
    }
}
