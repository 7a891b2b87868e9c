/*
 * Exercises the game's dialogs, alerts, flowing tips and toasts on a headless scene. A test shows
 * a dialog through DialogManager or AlertManager, steps the host so that the panel takes its
 * layout, taps a button and then looks at three things: the events or callbacks it caused, whether
 * the dialog is still showing, and how the card looks. Answers sent as events are gathered in one
 * list by listeners that the constructor adds. Managers and canvases are static singletons, so
 * they are reset before and after each test.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// Sharing the collection keeps these tests from running in parallel with others that use the same
/// static managers and event dispatcher.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DialogTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    /// <summary>
    /// Holds the answers in the order they were raised, as "confirm " or "cancel " followed by the
    /// event's first argument, so one comparison checks the kind, the name and the number of
    /// events.
    /// </summary>
    private readonly List<string> _answers = new();

    /// <summary>
    /// The field initializer has already built the fixture when this runs, so the dialogs are reset
    /// inside a live scene and are created afresh when first used.
    /// </summary>
    public DialogTests()
    {
        ResetDialogs();
        EventDispatcher.AddEventListener(UIEventType.ALERTPANEL_CONFIRM, a => _answers.Add("confirm " + a[0]));
        EventDispatcher.AddEventListener(UIEventType.ALERTPANEL_CANCEL, a => _answers.Add("cancel " + a[0]));
    }

    /// <summary>
    /// Resets both managers, both canvases and the flowing tip together, since a manager kept
    /// without its canvas would hold on to a panel of an earlier scene.
    /// </summary>
    internal static void ResetDialogs()
    {
        DialogManager.ResetForTests();
        AlertManager.ResetForTests();
        DialogCanvasScript.ResetForTests();
        AlertCanvasScript.ResetForTests();
        FlowingTipsScript.ResetForTests();
    }

    /// <summary>
    /// The scene goes first and the singletons after it, so the next test does not meet panels that
    /// belonged to this one.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        ResetDialogs();
    }

    private static DialogManager Dialogs => DialogManager.getInstance();
    private static DialogPanelScript Panel => DialogManager.getInstance().dialogPanelScript!;

    /// <summary>
    /// The alignment defaults to MiddleLeft, which differs from what most configurations set, so a
    /// centred text shows that the type overrode the caller. The step lets the panel settle before
    /// it is read or tapped.
    /// </summary>
    private void Show(DIALOG_TYPE type, TextAnchor align = TextAnchor.MiddleLeft)
    {
        Dialogs.ShowDialog("标题", "内容", type, null, null, null, null, align);
        _f.Host.Step();
    }

    /// <summary>
    /// Taps at the button's place through the host instead of calling its handler, so the button
    /// must also be reachable on screen.
    /// </summary>
    private void Press(Button? button)
    {
        Assert.NotNull(button);
        _f.Host.Tap(button!.sceneObject);
    }

    /// <summary>
    /// What one dialog type should show and do. A null Cancel means the cancel button is hidden,
    /// and a null OnCancel ends the test after the confirm half.
    /// </summary>
    public sealed record Config(DIALOG_TYPE Type, string Confirm, string? Cancel, bool ConfirmCentred, TextAnchor Align,
        bool AboveBoardBlock, bool AdMarker, string OnConfirm, bool HidesOnConfirm, string? OnCancel, bool HidesOnCancel);

    /// <summary>
    /// Some rows are easy to misread: the notice answers its only button with the cancel event and
    /// hides, the hint-apply type sends the same name for both buttons, and the error-over type
    /// stays on confirm but hides on cancel.
    /// </summary>
    public static TheoryData<Config> Configs => new()
    {
        new Config(DIALOG_TYPE.HINT_TIPS_TYPE, "确定", "取消", false, TextAnchor.MiddleLeft, false, false,
            "confirm ALERTPANEL_HINT_CONFIRM", false, "cancel ALERTPANEL_CANCEL", false),
        new Config(DIALOG_TYPE.HINT_APPLY_TYPE, "应用", "取消", false, TextAnchor.MiddleCenter, true, false,
            "confirm ALERTPANEM_HINT_APPLY", false, "cancel ALERTPANEM_HINT_APPLY", false),
        new Config(DIALOG_TYPE.NOTICE_TYPE, "确定", null, true, TextAnchor.MiddleCenter, false, false,
            "cancel ALERTPANEL_CANCEL", true, null, false),
        new Config(DIALOG_TYPE.EDIT_FINISH, "确定", "取消", false, TextAnchor.MiddleCenter, false, false,
            "confirm ALERTPANEL_EDIT_FINISH_CONFIRM", false, "cancel ALERTPANEL_CANCEL", false),
        new Config(DIALOG_TYPE.EDIT_RENEW, "确定", "取消", false, TextAnchor.MiddleCenter, false, false,
            "confirm ALERTPANEL_EDIT_RENEW_CONFIRM", false, "cancel ALERTPANEL_CANCEL", false),
        new Config(DIALOG_TYPE.ERROR_OVER, "继续游戏", "新游戏", false, TextAnchor.MiddleCenter, false, true,
            "confirm ALERTPANEL_EDIT_ERROROVER_CONFIRM", false, "cancel ALERTPANEL_EDIT_ERROROVER_NEWGAME", true),
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void EachConfigurationShowsItsButtonsAndAnswersWithItsEvents(Config c)
    {
        // An error-over dialog first, so each configuration must set what it shows rather than inherit it.
        Show(DIALOG_TYPE.ERROR_OVER);
        Show(c.Type);
        DialogPanelScript panel = Panel;
        Assert.True(Dialogs.IsShowing);
        Assert.Equal(c.Type, panel.getDialogType());
        Assert.Equal("标题", panel.titleText!.text);
        Assert.Equal("内容", panel.ContentText!.text);
        Assert.Equal(c.Confirm, panel.DialogConfirmBtnText!.text);
        Assert.Equal(c.Cancel != null, panel.cancelBtn!.sceneObject.activeSelf);
        if (c.Cancel != null) Assert.Equal(c.Cancel, panel.DialogCanelBtnText!.text);
        Assert.Equal(c.ConfirmCentred ? new Vector2(0, -100) : new Vector2(-138, -100), panel.confirmTrans!.anchoredPosition);
        Assert.Equal(c.Align, panel.ContentText.alignment);
        // The expected height is worked out from the card's own size, because the hint-apply card
        // is placed by its top edge when it is tall.
        Assert.Equal(c.AboveBoardBlock ? new Vector2(0, DialogManager.HintApplyY(panel.sceneObject.size.Y)) : Vector2.Zero, panel.sceneObject.anchoredPosition);
        Assert.Equal(c.AdMarker, panel.advertiseAdImg!.sceneObject.activeSelf);

        Press(panel.confirmBtn);
        Assert.Equal([c.OnConfirm], _answers);
        // A type that only raises an event stays on screen here, because the listeners of this
        // test record the answer and do not hide the dialog.
        Assert.Equal(!c.HidesOnConfirm, Dialogs.IsShowing);
        if (c.OnCancel == null) return;
        _answers.Clear();
        // Shown again because the confirm press may have hidden it; the answers were cleared so
        // that only the cancel event is compared.
        Show(c.Type);
        Press(panel.cancelBtn);
        Assert.Equal([c.OnCancel], _answers);
        Assert.Equal(!c.HidesOnCancel, Dialogs.IsShowing);
    }

    [Fact]
    public void TheHintApplyDialogSitsOverTheBlockUnderTheBoardWhereTheWelcomeFrameSaysItIs()
    {
        // Comes to -401. The same sum with -1000 in place of -910 gives -491 below, so the card's
        // centre follows playSec4PosY one to one.
        Assert.Equal(-910 + 667 - 158, DialogManager.HintApplyY());
        DialogManager.playSec4PosY = () => -1000f;
        Show(DIALOG_TYPE.HINT_APPLY_TYPE);
        Assert.Equal(new Vector2(0, -1000 + 667 - 158), Panel.sceneObject.anchoredPosition);
        // Higher up, the card would reach over the board: its top edge stays below the board instead.
        DialogManager.playSec4PosY = () => -800f;
        Show(DIALOG_TYPE.HINT_APPLY_TYPE);
        SceneObject card = Panel.sceneObject;
        // By the plain sum the centre would be at -800 + 667 - 158 = -291. The limit applies to
        // the top edge instead, centre plus half the height, which must lie at -223 less BoardGap.
        Assert.Equal(667 - 890 - DialogManager.BoardGap, card.anchoredPosition.Y + card.size.Y / 2, 3);
        // Another type returns to the centre although playSec4PosY is still set, so the offset
        // does not outlast the hint-apply dialog.
        Show(DIALOG_TYPE.HINT_TIPS_TYPE);
        Assert.Equal(Vector2.Zero, Panel.sceneObject.anchoredPosition);
    }

    [Fact]
    public void ALongStepTextTakesASmallerTypeToFitUnderTheBoardAndOtherDialogsKeepTheirs()
    {
        // Seven copies of a 29-character step joined by spaces make 209 characters, too long for
        // the room under the board at the normal type size.
        string longText = string.Join(" ", Enumerable.Repeat("r4c1<>3 r9c1=3 r9c1<>8 r9c6=8", 7));
        Dialogs.ShowDialog("强制链", longText, DIALOG_TYPE.HINT_APPLY_TYPE, alignment: TextAnchor.MiddleLeft);
        _f.Host.Step();
        SceneObject card = Panel.sceneObject;
        Assert.True(Panel.ContentText!.fontSize < ScreenStyle.BodySize);
        Assert.True(card.size.Y <= DialogManager.HintApplyRoom(), $"card {card.size.Y} in a room of {DialogManager.HintApplyRoom()}");
        Assert.Equal(667 - 890 - DialogManager.BoardGap, card.anchoredPosition.Y + card.size.Y / 2, 3);

        // The same text in a notice keeps the normal size, which shows both that the reduction
        // belongs to the hint-apply type and that it is undone on the reused panel.
        Dialogs.ShowDialog("标题", longText, DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
        _f.Host.Step();
        Assert.Equal(ScreenStyle.BodySize, Panel.ContentText.fontSize);
        // With a short text the hint-apply type is back at the normal size, so it is the length
        // that shrinks the type.
        Show(DIALOG_TYPE.HINT_APPLY_TYPE);
        Assert.Equal(ScreenStyle.BodySize, Panel.ContentText.fontSize);
    }

    [Fact]
    public void ADialogWithoutAConfigurationKeepsTheButtonsAsTheyWereAndOnlyItsCancelAnswers()
    {
        // The notice hides the cancel button first, which gives the unconfigured dialog a state to
        // inherit that can be recognised.
        Show(DIALOG_TYPE.NOTICE_TYPE);
        Dialogs.ShowDialog("t", "c", DIALOG_TYPE.EDIT_APPLY, alignment: TextAnchor.MiddleLeft);
        _f.Host.Step();
        DialogPanelScript panel = Panel;
        // The panel falls back to NONE while the manager keeps the type that was asked for, so the
        // two differ for a type without a configuration.
        Assert.Equal(DIALOG_TYPE.NONE, panel.getDialogType());
        Assert.Equal(DIALOG_TYPE.EDIT_APPLY, Dialogs.dialogType);
        Assert.False(panel.cancelBtn!.sceneObject.activeSelf);
        Assert.Equal(TextAnchor.MiddleLeft, panel.ContentText!.alignment);
        Press(panel.confirmBtn);
        Assert.Empty(_answers);
        Assert.True(Dialogs.IsShowing);
        // Called directly because the button is inactive and cannot be tapped. The event is
        // raised, but the dialog stays open.
        panel.cancelBtnClick();
        Assert.Equal(["cancel ALERTPANEL_CANCEL"], _answers);
        Assert.True(Dialogs.IsShowing);
    }

    /// <summary>
    /// Null captions fall back to the standard pair, while given ones replace it.
    /// </summary>
    [Theory]
    [InlineData(null, null, "确定", "取消")]
    [InlineData("保留", "不保留", "保留", "不保留")]
    public void AYesOrCancelQuestionCallsItsCallbacksAndHides(string? yes, string? no, string yesShown, string noShown)
    {
        var calls = new List<string>();
        Dialogs.ShowDialog("t", "c", DIALOG_TYPE.YES_OR_CANCEl, () => calls.Add("yes"), () => calls.Add("no"), yes, no, TextAnchor.MiddleLeft);
        _f.Host.Step();
        DialogPanelScript panel = Panel;
        Assert.Equal(yesShown, panel.DialogConfirmBtnText!.text);
        Assert.Equal(noShown, panel.DialogCanelBtnText!.text);
        Assert.Equal(TextAnchor.MiddleCenter, panel.ContentText!.alignment);
        Press(panel.confirmBtn);
        Assert.Equal(["yes"], calls);
        Assert.False(Dialogs.IsShowing);
        // The first answer hid the question, so it is shown again for the other button. The list
        // is not cleared, hence "yes" and then "no" below.
        Dialogs.ShowDialog("t", "c", DIALOG_TYPE.YES_OR_CANCEl, () => calls.Add("yes"), () => calls.Add("no"), yes, no);
        _f.Host.Step();
        Press(panel.cancelBtn);
        Assert.Equal(["yes", "no"], calls);
        Assert.False(Dialogs.IsShowing);
        // A question answers through its callbacks alone and raises neither of the two panel
        // events.
        Assert.Empty(_answers);
    }

    /// <summary>
    /// Each value stands for the first dialog and the button pressed on it; the test derives both
    /// from it.
    /// </summary>
    public enum Answer { QuestionYes, QuestionNo, NoticeOk, ErrorOverNewGame, AlertYes, AlertNo }

    [Theory]
    [InlineData(Answer.QuestionYes)]
    [InlineData(Answer.QuestionNo)]
    [InlineData(Answer.NoticeOk)]
    [InlineData(Answer.ErrorOverNewGame)]
    [InlineData(Answer.AlertYes)]
    [InlineData(Answer.AlertNo)]
    public void ADialogShownFromAnAnswerStaysOnScreen(Answer answer)
    {
        // The answered dialog hides after its callback: it must not take the one the callback showed with it.
        bool alert = answer is Answer.AlertYes or Answer.AlertNo;
        // Shows the follow-up from inside the answer, on the same manager that showed the first
        // dialog, so both use the same panel.
        void Next()
        {
            if (alert) AlertManager.getInstance().ShowDialog("next", "c", DIALOG_TYPE.YES_OR_CANCEl);
            else Dialogs.ShowDialog("next", "c", DIALOG_TYPE.NOTICE_TYPE);
        }
        if (answer is Answer.NoticeOk or Answer.ErrorOverNewGame)
        {
            // The follow-up is itself a notice, and confirming it raises ALERTPANEL_CANCEL again.
            // Without this flag that last press would open yet another dialog and the final check
            // for a hidden one would fail.
            bool answered = false;
            EventDispatcher.AddEventListener(UIEventType.ALERTPANEL_CANCEL, _ =>
            {
                if (!answered) Next();
                answered = true;
            });
            Show(answer == Answer.NoticeOk ? DIALOG_TYPE.NOTICE_TYPE : DIALOG_TYPE.ERROR_OVER);
        }
        else if (alert) AlertManager.getInstance().ShowDialog("first", "c", DIALOG_TYPE.YES_OR_CANCEl, Next, Next);
        else Dialogs.ShowDialog("first", "c", DIALOG_TYPE.YES_OR_CANCEl, Next, Next);
        _f.Host.Step();

        // The reference is taken once and still serves after the answer, because the next dialog
        // reuses the panel; its title then reads "next".
        DialogPanelBase panel = alert ? AlertManager.getInstance().dialogPanelScript! : Panel;
        Press(answer is Answer.QuestionNo or Answer.ErrorOverNewGame or Answer.AlertNo ? panel.cancelBtn : panel.confirmBtn);
        _f.Host.Step();
        Assert.True(alert ? AlertManager.getInstance().IsShowing : Dialogs.IsShowing, "the next dialog is on screen");
        Assert.Equal("next", panel.titleText!.text);
        // The next one answers and hides as any other.
        Press(panel.confirmBtn);
        Assert.False(alert ? AlertManager.getInstance().IsShowing : Dialogs.IsShowing);
    }

    [Fact]
    public void AQuestionWithoutCallbacksStillHidesAndANewerDialogDropsTheOldCallbacks()
    {
        var calls = new List<string>();
        Dialogs.ShowDialog("t", "c", DIALOG_TYPE.YES_OR_CANCEl);
        _f.Host.Step();
        Press(Panel.cancelBtn);
        Assert.False(Dialogs.IsShowing);
        Dialogs.ShowDialog("old", "c", DIALOG_TYPE.YES_OR_CANCEl, () => calls.Add("old yes"));
        // Replaces the question before it was answered. Confirming the notice must raise only the
        // notice's event, and the callback of "old" must not run.
        Dialogs.ShowDialog("new", "c", DIALOG_TYPE.NOTICE_TYPE);
        _f.Host.Step();
        Assert.Equal("new", Panel.titleText!.text);
        Press(Panel.confirmBtn);
        Assert.Empty(calls);
        Assert.Equal(["cancel ALERTPANEL_CANCEL"], _answers);
    }

    [Fact]
    public void AnAlertOverADialogIsDrawnAboveItAndAnsweringItLeavesTheDialogAsItWas()
    {
        Show(DIALOG_TYPE.HINT_TIPS_TYPE);
        bool quit = false;
        // Only the yes callback is given, and it only sets a flag, so any change to the dialog
        // underneath would have to come from the alert itself.
        AlertManager.getInstance().ShowDialog("退出", "要退出吗？", DIALOG_TYPE.YES_OR_CANCEl, () => quit = true);
        _f.Host.Step();
        AlertPanelScript alert = AlertManager.getInstance().dialogPanelScript!;
        Assert.True(alert.GetComponentInParent<Canvas>()!.sortingOrder > Panel.GetComponentInParent<Canvas>()!.sortingOrder);
        // Both confirm buttons lie at the same place: the tap reaches the alert's.
        Assert.Equal(HeadlessHost.CentreOf(alert.confirmBtn!.sceneObject), HeadlessHost.CentreOf(Panel.confirmBtn!.sceneObject));
        Press(alert.confirmBtn);
        Assert.True(quit);
        Assert.False(AlertManager.getInstance().IsShowing);
        Assert.True(Dialogs.IsShowing);
        Assert.Equal(DIALOG_TYPE.HINT_TIPS_TYPE, Panel.getDialogType());
        Assert.Empty(_answers);
    }

    /// <summary>
    /// For any type but the question used elsewhere here, an alert's panel would need a
    /// configuration; a notice gives NONE, and its confirm button neither hides the alert nor
    /// raises an event.
    /// </summary>
    [Fact]
    public void AnAlertKnowsOnlyTheQuestionItsButtonsDoNothingOtherwise()
    {
        AlertManager.getInstance().ShowDialog("t", "c", DIALOG_TYPE.NOTICE_TYPE);
        _f.Host.Step();
        AlertPanelScript alert = AlertManager.getInstance().dialogPanelScript!;
        Assert.Equal(DIALOG_TYPE.NONE, alert.getDialogType());
        Press(alert.confirmBtn);
        Assert.True(AlertManager.getInstance().IsShowing);
        Assert.Empty(_answers);
    }

    [Fact]
    public void TheButtonsAreInTheAccentColourWithWhiteCaptionsInEveryTheme()
    {
        // The dialog is opened once, before the loop, so the colours are checked on a panel that
        // is already on screen when the theme changes.
        Show(DIALOG_TYPE.EDIT_FINISH);
        foreach (COLOR_SETTING_TYPE theme in new[] { COLOR_SETTING_TYPE.BROWN, COLOR_SETTING_TYPE.BLACK })
        {
            _f.ApplyTheme(theme);
            Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, Panel.DialogConfirmBtnImage!.color);
            Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, Panel.DialogCanelBtnImage!.color);
            Assert.Equal(Color.white, Panel.DialogConfirmBtnText!.color);
            Assert.Equal(Color.white, Panel.DialogCanelBtnText!.color);
        }
    }

    [Fact]
    public void TheCardGrowsWithItsContentAndKeepsItsButtonsInside()
    {
        Show(DIALOG_TYPE.NOTICE_TYPE);
        float small = Panel.sceneObject.size.Y;
        // Twenty copies of a twelve-character phrase, 240 characters, wrap over enough lines to
        // make the card more than 150 units taller.
        Dialogs.ShowDialog("标题", string.Concat(Enumerable.Repeat("这是一段很长的说明文字，", 20)), DIALOG_TYPE.NOTICE_TYPE);
        _f.Host.Step();
        float tall = Panel.sceneObject.size.Y;
        Assert.True(tall > small + 150, small + " -> " + tall);
        // Corner 0 is at the bottom and corner 2 at the top, so the check asks for 20 units
        // between the card's lower edge and the button, and for the text's lower edge to lie above
        // the button's upper one.
        Span<Vector2> card = stackalloc Vector2[4], button = stackalloc Vector2[4], content = stackalloc Vector2[4];
        Panel.sceneObject.GetWorldCorners(card);
        Panel.confirmTrans!.GetWorldCorners(button);
        Panel.ContentText!.sceneObject.GetWorldCorners(content);
        Assert.True(button[0].Y > card[0].Y + 20 && content[0].Y > button[2].Y, "button inside the card and below the text");
        Assert.True(Panel.ContentText.preferredHeight <= Panel.ContentText.sceneObject.size.Y + 0.5f);
    }

    [Fact]
    public void AFlowingTipRisesFadesAndHidesItself()
    {
        MaskCanvasScript masks = MaskCanvasScript.Instance!;
        _f.Host.Step();
        FlowingTipsScript tip = FlowingTipsScript.Instance!;
        Assert.Same(masks.sceneObject, tip.sceneObject.parent);
        tip.showTips("已复制到剪贴板。");
        Assert.Equal(Vector2.Zero, tip.sceneObject.anchoredPosition);
        Assert.Equal(1f, tip.group!.alpha);
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, tip.tipsText!.color);
        // One second in, the tip must be part of the way, both in height and in alpha: it starts
        // at 0 and fully opaque and ends at 380. The bounds are wide, so the exact speed is not
        // fixed here.
        _f.Host.StepSeconds(1f);
        float y = tip.sceneObject.anchoredPosition.Y;
        Assert.InRange(y, 50f, 379f);
        Assert.InRange(tip.group.alpha, 0.05f, 0.95f);
        // Far longer than the rise needs, so the tip has come to rest at its end position and is
        // inactive.
        _f.Host.StepSeconds(40f);
        Assert.False(tip.sceneObject.activeSelf);
        Assert.Equal(new Vector2(0, 380), tip.sceneObject.anchoredPosition);
    }

    [Fact]
    public void AShortTipIsAToastOfOneAndAHalfSeconds()
    {
        Dialogs.ShowFlowingTips("没有缺失的候选数。");
        Assert.True(Toast.instance!.isShowing);
        Assert.Equal("没有缺失的候选数。", Toast.instance.messageTransform!.GetComponent<Text>()!.text);
        // The two steps end at 1.4 and 1.6 seconds, one on each side of the toast's 1.5.
        _f.Host.StepSeconds(1.4f);
        Assert.True(Toast.instance.ShowParameter);
        _f.Host.StepSeconds(0.2f);
        Assert.False(Toast.instance.ShowParameter);
    }

    [Fact]
    public void TheStoresNoticesShowAsANoticeDialog()
    {
        // Asking for the manager first makes sure it exists before the store sends its notice,
        // since the test reaches it only through the store's Dialogs.
        Assert.NotNull(DialogManager.getInstance());
        UserLocalDataManager.getInstance().Dialogs.ShowNotice("提示", "题库创建失败。");
        _f.Host.Step();
        Assert.True(Dialogs.IsShowing);
        Assert.Equal(DIALOG_TYPE.NOTICE_TYPE, Panel.getDialogType());
        Assert.Equal("题库创建失败。", Panel.ContentText!.text);
    }
}
