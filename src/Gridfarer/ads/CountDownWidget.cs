using System.Globalization;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Ads;

/// <summary>
/// The wait after a failed real-name try: in the confirm button's place, a count of the seconds left, one
/// tick per second on its own timer; at the end the confirm button comes back, enabled.
/// </summary>
public sealed class CountDownWidget : Component
{
    public CountTimer? counterTimer;
    public Text? counterTxt;
    public Button? confrimBtn;

    /// <summary>Waits <paramref name="tryTimes"/> minutes with the confirm button hidden.</summary>
    public void startCountDown(int tryTimes)
    {
        if (counterTimer == null) return;
        counterTimer.repeatCount = tryTimes * 60;
        confrimBtn?.sceneObject.SetActive(false);
        sceneObject.SetActive(true);
        counterTimer.reset();
        counterTimer.resume();
        ShowSeconds(counterTimer.repeatCount);
    }

    public void CounterInterval()
    {
        if (counterTimer != null) ShowSeconds(counterTimer.repeatCount - counterTimer.currentCount);
    }

    public void CounterComplete()
    {
        counterTimer?.stop();
        sceneObject.SetActive(false);
        if (confrimBtn == null) return;
        confrimBtn.sceneObject.SetActive(true);
        confrimBtn.interactable = true;
    }

    private void ShowSeconds(int seconds)
    {
        if (counterTxt != null)
            counterTxt.text = string.Format(CultureInfo.InvariantCulture, LanguateTextBaseScript.Localise(Language.realNameCountDown), seconds);
    }

    /// <summary>Builds the widget, hidden, where the confirm button sits (its top edge <paramref name="top"/> below the screen's).</summary>
    public static CountDownWidget Build(SceneObject parent, Button confirm, float top)
    {
        SceneObject node = UiBuild.Node(parent, "countDownWidget").CentredFromTop(top, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        Image image = node.AddComponent<Image>();
        UiBuild.SetSprite(image, ScreenStyle.RoundRect);
        image.raycastTarget = true;
        var painter = node.AddComponent<BackImageColorBaseScript>();
        painter.colorName = SINGLE_COLOR_NAME.SAME_VALUE_GRAY;
        Text label = UiBuild.Label(node, "counterTxt_white", "", ScreenStyle.ButtonTextSize, TextAnchor.MiddleCenter, 0, 0,
            ScreenStyle.MenuButtonWidth - 2 * ScreenStyle.Padding, ScreenStyle.MenuButtonHeight);
        label.sceneObject.AddComponent<LanguateTextBaseScript>();
        CountTimer timer = node.AddComponent<CountTimer>();
        timer.interval = 1f;
        timer.autoDestory = false;
        CountDownWidget widget = node.AddComponent<CountDownWidget>();
        widget.counterTimer = timer;
        widget.counterTxt = label;
        widget.confrimBtn = confirm;
        timer.onIntervalEvent.AddListener(widget.CounterInterval);
        timer.onCompleteEvent.AddListener(widget.CounterComplete);
        node.SetActive(false);
        return widget;
    }
}
