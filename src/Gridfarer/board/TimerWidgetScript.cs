using System.Globalization;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// The game clock of the board screens. It keeps no time of its own: every resume reloads the seconds from
/// the puzzle in play and every tick writes them back, so saving the game saves its time. The player pauses
/// it by tapping it, which also hides the board under the pause cover until the next tap.
/// </summary>
public sealed class TimerWidgetScript : Component
{
    public const string PAUSE = "pause";
    public const string RESUME = "resume";

    public const float Width = 230f, Height = 60f;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    public IBoardPage? _viewSudokuPanel;
    public Text? timerTxt;
    public Image? stateImage;
    public CountTimer? timer;
    public SceneObject? timerPauseMaskCanvas;
    /// <summary>The invisible layer that keeps the controls under the board still while the cover is up.</summary>
    public SceneObject? pausedControlsCover;
    public SceneObject? rectTr;

    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        rectTr ??= sceneObject;
        ShowCover(false);
    }

    protected override void Start() =>
        EventDispatcher.AddEventListener(UIEventType.getEnumName(UIEventTypeEnum.TIMER_SWITCH_CHANGE)!, timerSwitchChange);

    /// <summary>Seconds as the clock shows them: hh:mm:ss, with the whole days and a '.' in front from 24 hours on.</summary>
    public static string Format(int seconds) =>
        TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString("c", CultureInfo.InvariantCulture);

    public void show() => SetShown(true);

    public void hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (timerTxt != null) timerTxt.enabled = shown;
        if (stateImage != null) stateImage.enabled = shown;
        sceneObject.SetActive(shown);
    }

    private bool CoverShown => timerPauseMaskCanvas is { activeSelf: true };

    private static int PuzzleSeconds => GlobalConstants.playingValidateSudoku2?.timerCount ?? 0;

    public void stopAuto()
    {
        if (timer != null) timer.enabled = false;
        ShowState(RESUME);
    }

    public void resumeAuto()
    {
        LoadPuzzleSeconds();
        if (CoverShown) return;
        if (timer != null) timer.enabled = true;
        ShowState(PAUSE);
    }

    /// <summary>
    /// The count starts from the puzzle's seconds, and the text shows them at once: the next tick is up to a
    /// second away, and until then the text would still show the time of the game played before.
    /// </summary>
    private void LoadPuzzleSeconds()
    {
        if (timer != null) timer.currentCount = PuzzleSeconds;
        if (timerTxt != null) timerTxt.text = Format(PuzzleSeconds);
    }

    public void stopStateManual()
    {
        stopAuto();
        _viewSudokuPanel?.clearPage();
        ShowCover(true);
    }

    public void resumeStateManual()
    {
        LoadPuzzleSeconds();
        _viewSudokuPanel?.repaint(false);
        ShowCover(false);
        if (timer != null) timer.enabled = true;
        ShowState(PAUSE);
    }

    private void ShowCover(bool shown)
    {
        timerPauseMaskCanvas?.SetActive(shown);
        pausedControlsCover?.SetActive(shown);
    }

    public void changeState()
    {
        if (timer is { enabled: true }) stopStateManual();
        else resumeStateManual();
    }

    /// <summary>Toggles the pause when the pointer (a tap beside the board) lies on the clock.</summary>
    public void OnPointerClick()
    {
        SceneObject box = rectTr ?? sceneObject;
        if (!box.activeInHierarchy) return;
        Vector2 local = box.InverseTransformPoint(Input.mousePosition);
        RectF r = box.rect;
        float x = local.X - r.xMin, y = local.Y - r.yMax;
        if (x > 0 && x < r.width && y < 0 && y > -r.height) changeState();
    }

    /// <summary>The tick: shows the seconds and writes them into the puzzle in play.</summary>
    public void interval()
    {
        if (timer == null) return;
        if (timerTxt != null) timerTxt.text = Format(timer.currentCount);
        if (GlobalConstants.playingValidateSudoku2 is { } puzzle) puzzle.timerCount = timer.currentCount;
    }

    public void timerSwitchChange(object[] payload)
    {
        if (IsDestroyed) return;
        if (GlobalConstants.switchDic.TryGetValue(SWITCH_TYPE.TIMER, out bool on) && on) show();
        else hide();
    }

    private void ShowState(string sprite)
    {
        if (stateImage == null) return;
        Sprite? s = iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, sprite);
        if (s != null) stateImage.sprite = s;
    }

    // ---- building ----

    /// <summary>
    /// Builds the clock at (x, y) from its parent's centre: a rounded pill with the time and the pause sign,
    /// its one-second timer bound to the tick, and (over the board when given) the pause cover.
    /// </summary>
    public static TimerWidgetScript Build(SceneObject parent, float x, float y, SceneObject? board = null, IBoardPage? boardView = null)
    {
        SceneObject node = UiBuild.Node(parent, "timerWidget", x, y, Width, Height);
        node.SetActive(false);
        Image pill = node.AddComponent<Image>();
        UiBuild.SetSprite(pill, ScreenStyle.Pill);
        pill.raycastTarget = false;
        RoleColorScript.Paint(pill, SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
        Text text = UiBuild.Label(node, "timerTxt", Format(0), ScreenStyle.BodySize, TextAnchor.MiddleCenter, -22, 0, 160, Height);
        RoleColorScript.Paint(text, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        Image state = UiBuild.Picture(node, "stateImage", RESUME, Width / 2 - 38, 0, 36, 36);
        RoleColorScript.Paint(state, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        // The timer has a node of its own beside the clock, so that hiding the clock (the timer switch) does not stop it.
        CountTimer timer = new SceneObject("timerWidgetTimer", parent).AddComponent<CountTimer>();
        TimerWidgetScript clock = node.AddComponent<TimerWidgetScript>();
        (clock.timerTxt, clock.stateImage, clock.timer, clock._viewSudokuPanel) = (text, state, timer, boardView);
        timer.onIntervalEvent.AddListener(clock.interval);
        if (board != null)
        {
            clock.timerPauseMaskCanvas = BuildPauseCover(board);
            clock.pausedControlsCover = PausedControlsCover.Build(parent, PauseCoverOrder);
        }
        node.SetActive(true);
        return clock;
    }

    /// <summary>Above the board's annotation layers and the tools of the inference frame.</summary>
    public const int PauseCoverOrder = (int)CANVAS_SORTING_ORDER.DrawInferLine_CANVAS_ORDER + 1;

    /// <summary>The cover that hides the board while the player has paused: the board's colour with a note.</summary>
    public static SceneObject BuildPauseCover(SceneObject board)
    {
        SceneObject cover = UiBuild.Full(board, "timerPauseMaskCanvas");
        cover.AddComponent<Canvas>().sortingOrder = PauseCoverOrder;
        Image page = cover.AddComponent<Image>();
        page.raycastTarget = true;
        RoleColorScript.Paint(page, SINGLE_COLOR_NAME.NORMAL_COLOR);
        Image sign = UiBuild.Picture(cover, "pauseSign", PAUSE, 0, 70, 120, 120);
        RoleColorScript.Paint(sign, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        Text title = UiBuild.Label(cover, "timerPausedText_fix", "", ScreenStyle.TitleSize, TextAnchor.MiddleCenter, 0, -40, 600, 60);
        title.AddComponent<LanguateTextBaseScript>();
        Text hint = UiBuild.Label(cover, "timerPausedTip_fix", "", ScreenStyle.LabelSize, TextAnchor.MiddleCenter, 0, -100, 600, 44);
        hint.AddComponent<LanguateTextBaseScript>();
        cover.SetActive(false);
        return cover;
    }
}
