/*
 * Checks the developer panel of the playing frame: when it exists, how its switch swaps it with
 * the number pad and function row, how a search for a training step fills the step list and the
 * board, and how the full-grid generator advances by request. Each test gets its table from Start,
 * which picks a debug or release build through a settings file in a temp folder. The tests then
 * tap or call the frame directly and step the host before reading the labels. Results travel
 * through static fields of GlobalConstants and the shared solver step table, so Dispose has to put
 * both back.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>The developer panel of the playing frame, which only a debug build has.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TestPanelTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so this snapshot of the order is taken before the
    /// test can touch the table.
    /// </summary>
    private readonly StepConfig[] _order = Options.getInstance().solverSteps.ToArray();
    /// <summary>
    /// Held by value beside the order, so the index and training flag can be put back even after
    /// the entries themselves were written to.
    /// </summary>
    private readonly (int Index, bool Training)[] _configs = Options.getInstance().solverSteps.Select(c => (c.index, c.enabledTraining)).ToArray();

    /// <summary>The training step changes the shared step table: put it back for the tests that follow.</summary>
    public void Dispose()
    {
        StepConfig[] table = Options.getInstance().solverSteps;
        for (int i = 0; i < _order.Length; i++)
        {
            // Writes into the live array in place. Entry i of _configs belongs to _order[i], so
            // the flags follow their step config and not the place it may have moved to.
            table[i] = _order[i];
            (_order[i].index, _order[i].enabledTraining) = _configs[i];
        }
        // Static state outlives the test instance. A training name, step list or generator left
        // here would be visible to the next test of the collection.
        GlobalConstants.traingStepName = null;
        GlobalConstants.TestSolverStepData = null;
        GlobalConstants.testSolveSokokus = null;
        GlobalConstants.testSudokuGenerator = null;
        GlobalConstants.TestForGenerateFullSudoku = GlobalConstants.testIsUpdatePanel = false;
        GlobalConstants.TestSudokuSolver.setSudoku(null);
        _folder.Dispose();
    }

    /// <summary>
    /// The settings file is written first, so it is there whenever the activity looks up
    /// IsDebugTest, and the activity is installed before the table is built. The caller owns both
    /// results and must dispose the scope as well as the table.
    /// </summary>
    private PlayTable Start(int debug, out IDisposable scope)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "config"));
        File.WriteAllText(Path.Combine(_folder.Path, "config", "platform.json"), "{ \"IsDebugTest\": " + debug + " }");
        scope = AndroidUtil.UseActivity(new ConfigHostActivity());
        return new PlayTable([0, 1, 2, 40], dataRoot: _folder.Path);
    }

    [Fact]
    public void AReleaseBuildHasNoPanelAndNoSwitch()
    {
        using var table = Start(0, out IDisposable scope);
        using (scope)
        {
            // Read without a tap or a step: with 0 the panel object and its switch are both
            // missing, not merely hidden.
            Assert.Null(table.Frame.testObject);
            Assert.Null(table.Game.Find(TestPanelBuilder.SwitchName));
        }
    }

    [Fact]
    public void TheSwitchShowsThePanelInPlaceOfThePadAndTheRowWithItsListsAndHidesItAgain()
    {
        using var table = Start(1, out IDisposable scope);
        using (scope)
        {
            PlayingMainFrame frame = table.Frame;
            SceneObject toggle = table.Game.Find(TestPanelBuilder.SwitchName)!;
            table.Game.Host.Tap(toggle);
            // One frame passes before the checks below that the lists have been filled.
            table.Game.Host.Step();
            Assert.True(frame.testObject!.activeSelf);
            Assert.False(frame.ViewNumberButtonList!.activeSelf);
            Assert.False(frame.ViewFunctionButtonLists!.activeSelf);
            Assert.True(frame.testInit);
            Assert.NotNull(frame._testState);
            Assert.All(frame._testStepGridLoopTxt, Assert.NotNull);
            // The option list holds one row for each entry of the solver step table.
            Assert.Equal(Options.getInstance().solverSteps.Length, frame.TestOptionGridAndLoop!.dataNum);
            string first = Language.getSolutionStepName(SolutionStep.getStepName(Options.getInstance().solverSteps[0].getType()));
            // Searches the row labels by text, so the test does not depend on which label object
            // shows the first entry.
            Assert.Contains(frame._testOptionGridLoopTxt, t => t.text == first);

            // No step follows this tap: the panel, the pad and the row change visibility within
            // the tap itself.
            table.Game.Host.Tap(toggle);
            Assert.False(frame.testObject.activeSelf);
            Assert.True(frame.ViewNumberButtonList.activeSelf);
            Assert.True(frame.ViewFunctionButtonLists.activeSelf);
        }
    }

    [Fact]
    public void ASearchForTheTrainingStepPutsAPuzzleInPlayWhoseStepsAreListedAndShownOnTheBoard()
    {
        using var table = Start(1, out IDisposable scope);
        using (scope)
        {
            PlayingMainFrame frame = table.Frame;
            frame.swichTestMode();
            string hidden = Language.getSolutionStepName(SolutionStep.getStepName(SolutionType.HIDDEN_SINGLE_BLOCK));
            // The row is found by its localized name, and First throws if no label currently shows
            // it.
            Text row = frame._testOptionGridLoopTxt.First(t => t.text == hidden);
            table.Game.Host.Tap(row.sceneObject);
            // A tap on a row does three things: it stores the name, sets enabledTraining in the
            // shared table and turns the label red. The second is why Dispose restores the table.
            Assert.Equal(hidden, GlobalConstants.traingStepName);
            Assert.True(Options.getInstance().solverSteps.Single(c => c.getType() == SolutionType.HIDDEN_SINGLE_BLOCK).enabledTraining);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), row.color);

            Sudoku2 before = table.Playing;
            frame.testOnSolverGridClick();
            // The search is finished when the static field refers to another Sudoku2 object. The
            // comparison is by reference, so the old board has to be kept from before the click;
            // 200 bounds the wait.
            Assert.True(table.Game.StepUntil(() => !ReferenceEquals(GlobalConstants.playingValidateSudoku2, before), 200));
            List<SolutionStep> steps = GlobalConstants.TestSudokuSolver.getSteps();
            Assert.Contains(steps, s => s.getType() == SolutionType.HIDDEN_SINGLE_BLOCK);
            List<string> rows = GlobalConstants.TestSolverStepData!;
            // The step rows are framed by a start row and an end row, so step i is at rows[i + 1].
            // Three steps would give "-1@start", rows beginning "0@", "1@" and "2@", and then
            // "3@end".
            Assert.Equal("-1@start", rows[0]);
            Assert.Equal(steps.Count + "@end", rows[^1]);
            Assert.StartsWith("0@" + steps[0].getStepName() + " : ", rows[1]);
            Assert.Equal("步骤数：" + steps.Count, table.Game.Find("TestStepNumTxt")!.GetComponent<Text>()!.text);
            Assert.Equal("已解决！", table.Game.Find("isSolvedTxt")!.GetComponent<Text>()!.text);

            // A step row shows the board before that step, as the solver sees it, with the step drawn over it.
            table.Game.Host.Step();
            // The "@" in the prefix keeps rows such as "10@" from matching. The puzzle needs at
            // least two steps for this row to exist.
            Text second = frame._testStepGridLoopTxt.First(t => t.text.StartsWith("1@", StringComparison.Ordinal));
            table.Game.Host.Tap(second.sceneObject);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), second.color);
            // Only one step row is marked at a time; the other labels are black.
            Assert.All(frame._testStepGridLoopTxt.Where(t => t != second), t => Assert.Equal(new Color(0f, 0f, 0f, 1f), t.color));
            // The index matches the number in front of "@": row "1@" shows the board recorded at
            // index 1.
            Sudoku2 recorded = GlobalConstants.testSolveSokokus![1];
            // A value of 0 marks an open cell, and only an open cell has candidates to compare.
            int open = Enumerable.Range(0, 81).First(c => recorded.getValue(c) == 0);
            ViewCandidateCell marks = table.Game.Board._sudokuCellItemList[open]._viewCandidateCell!;
            // Labels count from 0 and digits from 1, so digit 5 is in label 4. Labels of digits
            // that are not candidates are not checked.
            foreach (int digit in recorded.getAllCandidates(open)) Assert.Equal(digit.ToString(), marks._candidateLabelList![digit - 1].text);
            Assert.NotEmpty(DrawStepPanelScript.Instance!.CachedSceneObject.GetComponentsInChildren<CircleObjectScript>());
        }
    }

    [Fact]
    public void TheGeneratorViewShowsEachActionOfTheFullGridSearchAndWaitsForTheNext()
    {
        using var table = Start(1, out IDisposable scope);
        using (scope)
        {
            PlayingMainFrame frame = table.Frame;
            frame.swichTestMode();
            frame.testOnStartFullGridClick();
            table.Game.Host.Step(3);
            Assert.StartsWith("待解level:1", frame._SolveLevel!.text);
            Assert.Equal("面板level:0", frame._CurLevel!.text);
            string state = frame._testState!.text;
            Assert.StartsWith("准备设置网格 次数：anzTries:1", state);
            // Nothing moves on until the next action is asked for.
            table.Game.Host.Step(3);
            // Equal text after three more frames shows that time alone does not advance the
            // generator; testOnFullGridClick does.
            Assert.Equal(state, frame._testState.text);
            frame.testOnFullGridClick();
            table.Game.Host.Step(2);
            Assert.StartsWith("网格设置成功", frame._testState.text);
            // The generator publishes the cell it has just set, and the board's selection follows
            // it. The digit on the board must equal the one in the generator's current stack
            // entry.
            int cell = GlobalConstants.testCurrentIndex;
            Assert.Equal(cell, table.Game.Board.getCurrentCellSelectedIndex());
            Sudoku2 shown = GlobalConstants.testSudokuGenerator!.getStackCurrentSudoKu();
            Assert.Equal(shown.getValue(cell).ToString(), table.Game.Board._sudokuCellItemList[cell]._viewSingleCell!._singleTextLabel!.text);
        }
    }
}
