/*
 * Drives the game clock on a headless host whose frames last 0.02 seconds. The first test class
 * exercises the bare CountTimer, either by letting the host step it or by feeding seconds straight
 * into addInterval. The second builds the clock widget beside a recording board and checks its
 * text, its pause cover and the seconds it writes into the current puzzle. That puzzle and the
 * switches are static state, so both classes join the global-state collection, whose tests xUnit
 * does not run in parallel with one another.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Board;

/// <summary>A board view that only records what the clock asks of it.</summary>
internal sealed class RecordingBoardPage : IBoardPage
{
    /// <summary>
    /// Kept in call order, so a test can compare the whole list. A bool is joined as "True" or
    /// "False", which is why the expected entry reads "repaint False" with a capital.
    /// </summary>
    public readonly List<string> Calls = new();
    public void clearPage() => Calls.Add("clear");
    public void repaint(bool drawValueConflict) => Calls.Add("repaint " + drawValueConflict);
}

[Collection(GlobalStateCollection.Name)]
public sealed class CountTimerTests : IDisposable
{
    private readonly ScreenFixture _f = new(frameTime: 0.02f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Puts a timer on a node of its own and checks that it starts disabled: nothing counts until a
    /// test calls resume, unless it feeds addInterval itself.
    /// </summary>
    private CountTimer Timer()
    {
        CountTimer t = new SceneObject("timer", _f.Root).AddComponent<CountTimer>();
        Assert.False(t.enabled);
        return t;
    }

    [Fact]
    public void ACountingTimerTicksBeforeItsLastCountThenCompletesOnceAndGoes()
    {
        CountTimer t = Timer();
        t.repeatCount = 3;
        var seen = new List<string>();
        t.onIntervalCall = x => seen.Add("tick " + x.currentCount);
        t.onIntervalEvent.AddListener(() => seen.Add("event"));
        t.onCompleteCall = x => seen.Add("done " + x.currentCount);
        t.onCompleteEvent.AddListener(() => seen.Add("done event"));
        t.resume();
        _f.Host.StepSeconds(5f);
        // Five seconds would allow five ticks, but repeatCount 3 ends the run. The third count
        // goes to the complete callbacks instead of the interval ones, and in both pairs the
        // delegate runs before the event.
        Assert.Equal(["tick 1", "event", "tick 2", "event", "done 3", "done event"], seen);
        Assert.True(t.IsDestroyed);
    }

    [Fact]
    public void ARunningTimerAsksForTheFrameOfItsNextTickAndAStoppedOneLetsTheSceneRest()
    {
        // A still screen's slower loop wakes for the clock's next second, not a tenth of a second late.
        CountTimer t = Timer();
        _f.Host.Step();
        // Positive infinity means the scene has no timed work to wake for, as the timer has not
        // been resumed yet.
        Assert.Equal(double.PositiveInfinity, _f.Host.Scene.SecondsToNextTimedWork());
        t.resume();
        _f.Host.StepSeconds(0.3f);
        // After 0.3 seconds 0.7 remain to the first tick, and after 0.6 more only 0.1. The ranges
        // leave room for about a frame of drift.
        Assert.InRange(_f.Host.Scene.SecondsToNextTimedWork(), 0.69, 0.73);
        _f.Host.StepSeconds(0.6f);
        Assert.InRange(_f.Host.Scene.SecondsToNextTimedWork(), 0.09, 0.13);
        t.stop();
        _f.Host.StepSeconds(0.2f);
        Assert.Equal(double.PositiveInfinity, _f.Host.Scene.SecondsToNextTimedWork());
    }

    [Fact]
    public void AnEndlessTimerTicksOncePerSecondOfFixedStepsAndStandsStillWhileDisabled()
    {
        CountTimer t = Timer();
        t.resume();
        _f.Host.StepSeconds(59f);
        Assert.Equal(59, t.currentCount);
        t.stop();
        _f.Host.StepSeconds(10f);
        Assert.Equal(59, t.currentCount);
        t.resume();
        // 59 seconds counted before the stop plus 3541 after it make 3600; the ten stopped seconds
        // in between must add nothing.
        _f.Host.StepSeconds(3541f);
        Assert.Equal(3600, t.currentCount);
    }

    [Fact]
    public void NoTickComesBeforeTheDelayAndTheSubSecondPartSurvivesAPause()
    {
        CountTimer t = Timer();
        t.delay = 2.5f;
        // 124 steps of 0.02 come to 2.48 seconds, just short of the 2.5 delay, and the next step
        // reaches it. The first tick falls at 2.5 seconds, not a further second later.
        for (int i = 0; i < 124; i++) t.addInterval(0.02f);
        Assert.Equal(0, t.currentCount);
        t.addInterval(0.02f);
        Assert.Equal(1, t.currentCount);
        t.reset();
        t.delay = 0f;
        // Thirty steps leave 0.6 seconds in hand when the timer stops. Nineteen more give 0.98 and
        // the twentieth completes the second, so neither stop nor the idle five seconds may
        // discard the fraction.
        for (int i = 0; i < 30; i++) t.addInterval(0.02f);
        t.stop();
        _f.Host.StepSeconds(5f);
        for (int i = 0; i < 19; i++) t.addInterval(0.02f);
        Assert.Equal(0, t.currentCount);
        t.addInterval(0.02f);
        Assert.Equal(1, t.currentCount);
    }

    [Fact]
    public void AnEndlessCountStartsAgainInsteadOfOverflowing()
    {
        CountTimer t = Timer();
        // One second more would bring the count to int.MaxValue; the endless timer goes back to
        // zero there, its time included.
        t.currentCount = int.MaxValue - 1;
        t.addInterval(1f);
        Assert.Equal(0, t.currentCount);
        Assert.Equal(0, t.currentTime);
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class ClockTests : IDisposable
{
    private readonly ScreenFixture _f = new(frameTime: 0.02f);
    private readonly RecordingBoardPage _board = new();
    private readonly SceneObject _boardNode;
    private readonly TimerWidgetScript _clock;
    private readonly Sudoku2 _puzzle = new();

    public ClockTests()
    {
        _boardNode = new SceneObject("board", _f.Root);
        _boardNode.SetRect(new Vector2(0.5f, 0.5f), new Vector2(720, 720));
        _clock = TimerWidgetScript.Build(_f.Root, 230, 500, _boardNode, _board);
        // The clock reads and writes the puzzle through this static field, so it has to be set
        // before a test resumes the clock.
        GlobalConstants.playingValidateSudoku2 = _puzzle;
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private string Shown => _clock.timerTxt!.text;

    [Theory]
    [InlineData(0, 59, "00:00:59")]
    [InlineData(3599, 1, "01:00:00")]
    [InlineData(89999, 1, "1.01:00:00")]
    [InlineData(125, 1, "00:02:06")]
    public void TheClockShowsTheSecondsOfTheGameAndWritesThemIntoIt(int resumedAt, int played, string text)
    {
        _puzzle.timerCount = resumedAt;
        _clock.resumeAuto();
        // The extra 0.01 carries the run just past the last whole second, so rounding in the
        // summed frames cannot lose its tick. For example 89999 + 1 is 90000 seconds, or 25 hours,
        // shown as "1.01:00:00".
        _f.Host.StepSeconds(played + 0.01f);
        Assert.Equal(text, Shown);
        Assert.Equal(resumedAt + played, _puzzle.timerCount);
        Assert.Equal("pause", _clock.stateImage!.sprite!.name);
    }

    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(125, "00:02:05")]
    public void AResumedClockShowsItsPuzzlesTimeAtOnceNotTheLastGames(int stored, string text)
    {
        // Leaves 37 seconds of an earlier game on the display. After the puzzle is swapped no
        // frame is stepped, so resumeAuto itself must refresh the text.
        _clock.resumeAuto();
        _f.Host.StepSeconds(37.01f);
        _clock.stopAuto();

        GlobalConstants.playingValidateSudoku2 = new Sudoku2 { timerCount = stored };
        _clock.resumeAuto();
        Assert.Equal(text, Shown);
    }

    [Theory]
    [InlineData(59, "00:00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(25 * 3600, "1.01:00:00")]
    [InlineData(0, "00:00:00")]
    public void SecondsAreShownAsATimeOfDayWithWholeDaysInFront(int seconds, string text) =>
        Assert.Equal(text, TimerWidgetScript.Format(seconds));

    private void TapAt(Vector2 p)
    {
        // Calls the click handler directly, wherever the pointer is, so the clock itself has to
        // judge from the pointer position whether the tap was on it.
        _f.Host.PointerMove(p);
        _clock.OnPointerClick();
    }

    [Fact]
    public void ATapOnTheClockPausesItUnderTheCoverAndASecondTapResumes()
    {
        _clock.resumeAuto();
        _f.Host.StepSeconds(3.01f);
        TapAt(HeadlessHost.CentreOf(_clock.sceneObject));
        Assert.False(_clock.timer!.enabled);
        Assert.True(_clock.timerPauseMaskCanvas!.activeSelf);
        Assert.Equal(["clear"], _board.Calls);
        Assert.Equal("resume", _clock.stateImage!.sprite!.name);
        _f.Host.StepSeconds(5f);
        Assert.Equal(3, _puzzle.timerCount);

        // Focus lost and back while the player's pause is up: the clock stays stopped.
        _clock.stopAuto();
        // A pause made by tap outranks resumeAuto: only another tap may lift it.
        _clock.resumeAuto();
        _f.Host.StepSeconds(2f);
        Assert.False(_clock.timer.enabled);
        Assert.Equal(3, _puzzle.timerCount);

        // The second tap lands away from the centre and still has to count.
        TapAt(HeadlessHost.CentreOf(_clock.sceneObject) + new Vector2(100, 20));
        Assert.Equal(["clear", "repaint False"], _board.Calls);
        Assert.False(_clock.timerPauseMaskCanvas.activeSelf);
        _f.Host.StepSeconds(1.01f);
        Assert.Equal(4, _puzzle.timerCount);
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(0, -200)]
    [InlineData(-130, 0)]
    public void ATapBesideTheClockLeavesItRunning(float dx, float dy)
    {
        _clock.resumeAuto();
        TapAt(HeadlessHost.CentreOf(_clock.sceneObject) + new Vector2(dx, dy));
        Assert.True(_clock.timer!.enabled);
        Assert.Empty(_board.Calls);
    }

    [Fact]
    public void FocusStopsAndResumesTheClockFromThePuzzlesTime()
    {
        _clock.resumeAuto();
        _f.Host.StepSeconds(2.01f);
        _clock.stopAuto();
        _f.Host.StepSeconds(10f);
        Assert.Equal(2, _puzzle.timerCount);
        // An undo brings a snapshot whose clock the state set: the next resume starts from it.
        _puzzle.timerCount = 40;
        _clock.resumeAuto();
        _f.Host.StepSeconds(1.01f);
        Assert.Equal("00:00:41", Shown);
    }

    [Fact]
    public void TheTimerSwitchShowsAndHidesTheClockWhichCountsOnWhileHidden()
    {
        _clock.resumeAuto();
        GlobalConstants.switchDic[SWITCH_TYPE.TIMER] = false;
        // The event carries no value, so the clock has to look the switch up in the dictionary,
        // which must therefore be written first.
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.TIMER_SWITCH_CHANGE), []);
        Assert.False(_clock.sceneObject.activeSelf);
        _f.Host.StepSeconds(2.01f);
        Assert.Equal(2, _puzzle.timerCount);
        GlobalConstants.switchDic[SWITCH_TYPE.TIMER] = true;
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.TIMER_SWITCH_CHANGE), []);
        Assert.True(_clock.sceneObject.activeSelf);
        Assert.True(_clock.timer!.enabled);
    }
}
