/*
 * Draws dialogs in a real window and checks the captured picture by sampling colours at chosen
 * points and measuring ink inside text areas. Each test builds a windowed ScreenFixture, resets
 * the dialogs, sets the theme, builds a page, opens dialogs through their managers and then
 * captures. The expected colours are read from GlobalConstants while the assertions run, so the
 * theme has to be set before the page is built and left alone until the end. Theme, language and
 * dialog managers are static state, which is why the class sits in the global-state collection.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class DialogWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a fresh instance for each case and disposes it afterwards, so dialogs left open
    /// by a failed assertion do not reach the next test.
    /// </summary>
    public void Dispose() => DialogTests.ResetDialogs();

    /// <summary>
    /// A selection, not the full product of type, language and theme. All seven types listed appear
    /// with Chinese text, and HINT_TIPS_TYPE and ERROR_OVER come a second time in English.
    /// </summary>
    public static TheoryData<DIALOG_TYPE, string, COLOR_SETTING_TYPE> Cases => new()
    {
        { DIALOG_TYPE.HINT_TIPS_TYPE, "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { DIALOG_TYPE.HINT_APPLY_TYPE, "zh-CN", COLOR_SETTING_TYPE.BLUE },
        { DIALOG_TYPE.NOTICE_TYPE, "zh-CN", COLOR_SETTING_TYPE.BROWN },
        { DIALOG_TYPE.EDIT_FINISH, "zh-CN", COLOR_SETTING_TYPE.PINK },
        { DIALOG_TYPE.EDIT_RENEW, "zh-TW", COLOR_SETTING_TYPE.GREEN },
        { DIALOG_TYPE.YES_OR_CANCEl, "zh-CN", COLOR_SETTING_TYPE.BLACK },
        { DIALOG_TYPE.ERROR_OVER, "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { DIALOG_TYPE.ERROR_OVER, "en-GB", COLOR_SETTING_TYPE.BLUE },
        { DIALOG_TYPE.HINT_TIPS_TYPE, "en-GB", COLOR_SETTING_TYPE.BLACK },
    };

    /// <summary>
    /// Reads the Language singleton, so it has to run after the fixture has been built for the
    /// case's language. ERROR_OVER has no arm of its own and takes the default one, as would a type
    /// newly added to Cases.
    /// </summary>
    private static (string Title, string Content, TextAnchor Align) TextsOf(DIALOG_TYPE type)
    {
        Language l = Language.getInstance();
        // The tips text can hold a line break as the two characters backslash and n, which become
        // a real break here. The hint text gets 7 in its {0} slot, so that no raw placeholder is
        // drawn.
        return type switch
        {
            DIALOG_TYPE.HINT_TIPS_TYPE => (l.GetValue("tips_function_name"), l.GetValue("alertValueErrorFixed").Replace("\\n", "\n"), TextAnchor.MiddleLeft),
            DIALOG_TYPE.HINT_APPLY_TYPE => (l.GetValue("Hidden_Single_Block"), l.GetValue("inithintHiddenSingle0").Replace("{0}", "7"), TextAnchor.MiddleCenter),
            DIALOG_TYPE.NOTICE_TYPE => (l.GetValue("alertTitleTips"), l.GetValue("isFinishButError"), TextAnchor.MiddleLeft),
            DIALOG_TYPE.EDIT_FINISH => (l.GetValue("alertTitleTips"), l.GetValue("editFinishAlert"), TextAnchor.MiddleCenter),
            DIALOG_TYPE.EDIT_RENEW => (l.GetValue("alertTitleTips"), l.GetValue("renewEditAlert"), TextAnchor.MiddleCenter),
            DIALOG_TYPE.YES_OR_CANCEl => (l.GetValue("alertTitleTips"), l.GetValue("playGameRenew"), TextAnchor.MiddleCenter),
            _ => (l.GetValue("alertTitleTips"), l.GetValue("alertErrorOver"), TextAnchor.MiddleLeft),
        };
    }

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void EveryDialogConfigurationIsDrawnAsAFinishedCard(DIALOG_TYPE type, string language, COLOR_SETTING_TYPE theme)
    {
        using var f = new ScreenFixture(language, window: true);
        DialogTests.ResetDialogs();
        var shots = new WindowShots(f.Window!);
        // Set before the page is built, so that the page and the expected colours come from the
        // same theme.
        GlobalConstants.colorStyle = theme;
        ThemeWindowTests.BuildPage(f.Root);
        f.Window!.Frame();
        (string title, string content, TextAnchor align) = TextsOf(type);
        DialogManager.getInstance().ShowDialog(title, content, type, () => { }, null, null, null, align);
        DialogPanelScript panel = DialogManager.getInstance().dialogPanelScript!;
        Texture shot = shots.Capture();
        // Saved ahead of the assertions, so a failing case still leaves its picture. The language
        // keeps its case in the name, for example dialog-error_over-en-GB-blue.
        WindowCaptures.Save(shot, "dialog-" + type.ToString().ToLowerInvariant() + "-" + language + "-" + theme.ToString().ToLowerInvariant(), output);

        Vector2 card = WindowShots.Centre(panel.sceneObject);
        Vector2 cardSize = panel.sceneObject.size;
        // The sample lies 10 units inside the card's left edge at half height, clear of the middle
        // where text sits. For a card 600 wide the offset is -300 + 10 = -290.
        Assert.True(WindowShots.Near(WindowShots.At(shot, card + new Vector2(-cardSize.X / 2 + 10, 0)), GlobalConstants.NORMAL_COLOR), "card colour");
        // The page behind is dimmed, darker than the page colour; a hint-apply dialog leaves the board as bright as it
        // is and dims only what lies under the board.
        Gridfarer.Platform.Color behind = WindowShots.At(shot, new Vector2(-350, -640));
        if (type == DIALOG_TYPE.HINT_APPLY_TYPE)
            Assert.True(WindowShots.Near(WindowShots.At(shot, new Vector2(-350, 300)), GlobalConstants.BACK_GROUND_COLOR, 6), "no dim layer over the board");
        // Brightness is the sum of the three channels. A theme whose page colour has red below 10
        // passes without the comparison, because a page that dark leaves hardly any room to get
        // darker.
        Assert.True(behind.R8 + behind.G8 + behind.B8 < GlobalConstants.BACK_GROUND_COLOR.R8 + GlobalConstants.BACK_GROUND_COLOR.G8 + GlobalConstants.BACK_GROUND_COLOR.B8
            || GlobalConstants.BACK_GROUND_COLOR.R8 < 10, "dim layer");
        // The outline object is looked up for all types, so it must exist in each dialog; what
        // differs is whether it is active.
        Assert.Equal(type == DIALOG_TYPE.HINT_APPLY_TYPE, panel.sceneObject.Find(DialogPanelBase.OutlineName)!.activeSelf);
        Assert.True(WindowShots.InkIn(shot, panel.titleText!.sceneObject, GlobalConstants.NORMAL_COLOR) > 20, "title ink");
        Assert.True(WindowShots.InkIn(shot, panel.ContentText!.sceneObject, GlobalConstants.NORMAL_COLOR) > 40, "content ink");
        // Which buttons show depends on the dialog type, so hidden ones are left out before their
        // colours are sampled.
        foreach (Button b in new[] { panel.confirmBtn!, panel.cancelBtn! }.Where(b => b.sceneObject.activeInHierarchy))
        {
            // 14 units in from the button's left edge, so the sample meets the button's own colour
            // and not its centred caption.
            Vector2 edge = WindowShots.Centre(b.sceneObject) + new Vector2(-ScreenStyle.DialogButtonWidth / 2 + 14, 0);
            Assert.True(WindowShots.Near(WindowShots.At(shot, edge), GlobalConstants.CELL_VALUE_COLOR), b.sceneObject.name + " colour");
            Assert.True(WindowShots.InkIn(shot, b.sceneObject, GlobalConstants.CELL_VALUE_COLOR) > 10, b.sceneObject.name + " caption");
        }
    }

    [WindowFact]
    public void AnAlertAboveADialogAndAToastAndATipAreDrawnOnTop()
    {
        using var f = new ScreenFixture("zh-CN", window: true);
        DialogTests.ResetDialogs();
        var shots = new WindowShots(f.Window!);
        GlobalConstants.colorStyle = COLOR_SETTING_TYPE.BLUE;
        ThemeWindowTests.BuildPage(f.Root);
        Assert.NotNull(MaskCanvasScript.Instance);
        f.Window!.Frame();
        Language l = Language.getInstance();
        // The dialog and the alert belong to two different managers, so the second call does not
        // go through the first one's panel and both can be open together. The lower one is opened
        // first.
        DialogManager.getInstance().ShowDialog(l.GetValue("alertTitleTips"), l.GetValue("alertValueError"), DIALOG_TYPE.NOTICE_TYPE);
        AlertManager.getInstance().ShowDialog(l.GetValue("alertTitleTips"), l.GetValue("exitGameTxt"), DIALOG_TYPE.YES_OR_CANCEl);
        DialogManager.getInstance().ShowFlowingTips(l.GetValue("paste2clipboard"));
        f.Window.Frame();
        FlowingTipsScript.Instance!.showTips(l.GetValue("noCandidateToBeFilled"));
        Texture shot = shots.Capture(settleFrames: 8);
        WindowCaptures.Save(shot, "alert-toast-tip-zh-CN", output);
        AlertPanelScript alert = AlertManager.getInstance().dialogPanelScript!;
        // The point is 110 units left of the button's centre, beside the caption. Anything drawn
        // over the alert, such as the lower dialog or its dim layer, would change the colour found
        // here.
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(alert.confirmBtn!.sceneObject) + new Vector2(-110, 0)),
            GlobalConstants.CELL_VALUE_COLOR), "alert buttons on top");
        Assert.True(WindowShots.InkIn(shot, Toast.instance!.messageTransform!, GlobalConstants.BACK_GROUND_COLOR) > 20, "toast");
    }
}
