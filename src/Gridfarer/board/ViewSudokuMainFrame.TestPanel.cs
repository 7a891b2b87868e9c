/*
 * Runs three developer tools on the frame's own board, with results passed through static fields
 * of GlobalConstants. Opening the panel builds its rows once, and setTestData then fills them from
 * the test solver's steps; tapping a step row shows the board stored for that step. Tapping an
 * option row marks the training step, which the search routine then looks for, trying one puzzle
 * per frame. The generator routine works by flags: a button lets it go on, and Update redraws the
 * board when the generator reports an action. Search and generator share testRoutine, so starting
 * one stops the other.
 */
using System.Collections;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The developer panel of a debug build: the steps of a test solve, each shown on the board; the solver's
/// step table, one row of which can be made the "training" step that a search for a new puzzle must use; and
/// the generator building a full grid one action at a time. Its texts are developer strings, not localised.
/// </summary>
public abstract partial class ViewSudokuMainFrame
{
    public const string TestFullGridGroupName = "TestFullGridGroup";
    public const string StepListName = "stepGridLoop";
    public const string OptionListName = "optionsGridLoop";
    public const string StepRowName = "stepGridLoopTxt";
    public const string OptionRowName = "optionsGridLoopTxt";
    public const int StepRows = 5;
    public const int OptionRows = 50;
    /// <summary>The training step moves up to this place in the step order.</summary>
    public const int TrainingIndex = 2101;
    public const float RowPitch = 25f;

    public Text? _SolveLevel, _CurrentIndex, _Candidate, _CurLevel, _testState;
    public readonly Text[] _testStepGridLoopTxt = new Text[StepRows];
    public readonly Text[] _testOptionGridLoopTxt = new Text[OptionRows];
    public GridAndLoop? TestGridAndLoop;
    public GridAndLoop? TestOptionGridAndLoop;
    public bool testInit;
    public Routine? testRoutine;
    public int testTrySolveTime;

    private static readonly Color RowBlack = new(0f, 0f, 0f, 1f);
    private static readonly Color RowRed = new(1f, 0f, 0f, 1f);

    /// <summary>Shows the panel in place of the number pad and the button row, or hides it again.</summary>
    public void swichTestMode()
    {
        if (testObject == null) return;
        bool show = !testObject.activeSelf;
        testObject.SetActive(show);
        ViewNumberButtonList?.SetActive(!show);
        ViewFunctionButtonLists?.SetActive(!show);
        // This must follow SetActive, because TestInitComponent refuses to run while the panel is
        // inactive.
        if (show) TestInitComponent();
        else
        {
            // Back to the puzzle in play as the player sees it.
            DrawStepPanelScript.Instance?.drawClear();
            repaint();
        }
    }

    /// <summary>
    /// Does its work once. testInit is raised at the very end, and testUpdateGeneratorView waits
    /// for it, so the generator view never writes to labels that have not been looked up yet.
    /// </summary>
    public void TestInitComponent()
    {
        if (testInit || testObject == null || !testObject.activeInHierarchy) return;
        SceneObject? group = FindIn(testObject, TestFullGridGroupName);
        if (group != null)
        {
            foreach (Text text in group.GetComponentsInChildren<Text>(includeInactive: true))
            {
                switch (text.sceneObject.name)
                {
                    case "SolveLevel": _SolveLevel = text; break;
                    case "CurrentIndex": _CurrentIndex = text; break;
                    case "Candidate": _Candidate = text; break;
                    case "CurLevel": _CurLevel = text; break;
                    case "testState": _testState = text; break;
                }
            }
        }

        TestGridAndLoop = FindIn(testObject, StepListName)?.GetComponentInChildren<GridAndLoop>(includeInactive: true);
        if (TestGridAndLoop != null)
        {
            // The callback is set here, but the row count comes later from setTestData, since it
            // depends on the number of solver steps. The option list below knows its length
            // already and is positioned at once.
            TestGridAndLoop.onInitializeItem = updateStepGridItem;
            for (int i = 0; i < StepRows; i++) _testStepGridLoopTxt[i] = TestRow(TestGridAndLoop.sceneObject, StepRowName + i, 690, 400, i, onStepRowClick);
        }
        TestOptionGridAndLoop = FindIn(testObject, OptionListName)?.GetComponentInChildren<GridAndLoop>(includeInactive: true);
        if (TestOptionGridAndLoop != null)
        {
            TestOptionGridAndLoop.dataNum = Options.getInstance().solverSteps.Length;
            TestOptionGridAndLoop.onInitializeItem = updateStepGridItemOptions;
            for (int i = 0; i < OptionRows; i++)
                _testOptionGridLoopTxt[i] = TestRow(TestOptionGridAndLoop.sceneObject, OptionRowName + i, 430, 200, i, onOptionRowClick);
            TestOptionGridAndLoop.RePosition();
        }

        setTestData();
        // An empty name matches no step, so this clears the training marks and sorts the table
        // without choosing anything. A training step chosen earlier is left alone.
        if (string.IsNullOrEmpty(GlobalConstants.traingStepName)) sortTrainingStep("");
        testInit = true;
    }

    /// <summary>
    /// A clickable row of a developer list: built-in font at 20, black, centred, shrunk to fit. Rows are as
    /// tall as their 25-unit pitch, so that a tap picks the row it is on and not the one drawn over it.
    /// </summary>
    private static Text TestRow(SceneObject list, string name, float width, float x, int i, Action<Text> click)
    {
        var node = new SceneObject(name, list);
        node.SetRect(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(width, RowPitch), new System.Numerics.Vector2(0.5f, 0.5f));
        // Row 0 sits at y -25, row 1 at -50 and row 4 at -125. The height equals this step of 25,
        // so neighbouring rows touch without overlapping; change both together.
        node.anchoredPosition = new System.Numerics.Vector2(x, -25 * i - 25);
        Text text = node.AddComponent<Text>();
        text.font = Font.Default;
        text.fontSize = 20;
        text.color = RowBlack;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = 20;
        text.supportRichText = false;
        text.raycastTarget = true;
        Button button = node.AddComponent<Button>();
        button.tintTransition = false;
        // The handler gets the Text itself, so a tap acts on what the row shows at that moment,
        // even after the list has put another entry in it.
        button.onClick.AddListener(() => click(text));
        return text;
    }

    /// <summary>
    /// Searches depth first in child order and returns the first match, or null. Passing self as
    /// false skips only the starting node; its descendants are still compared.
    /// </summary>
    private static SceneObject? FindIn(SceneObject node, string objectName, bool self = true)
    {
        if (self && node.name == objectName) return node;
        for (int i = 0; i < node.childCount; i++)
        {
            if (FindIn(node.GetChild(i), objectName) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// realIndex is the place in the data and wrapIndex is not needed. An index outside the data
    /// leaves the row's old text in place.
    /// </summary>
    public void updateStepGridItem(SceneObject item, int wrapIndex, int realIndex)
    {
        List<string>? rows = GlobalConstants.TestSolverStepData;
        Text? text = item.GetComponent<Text>();
        if (text == null || rows == null || realIndex < 0 || realIndex >= rows.Count) return;
        text.text = rows[realIndex];
    }

    /// <summary>
    /// Reads the step table at the call, so rows filled after sortTrainingStep follow the new
    /// order.
    /// </summary>
    public void updateStepGridItemOptions(SceneObject item, int wrapIndex, int realIndex)
    {
        StepConfig[] table = Options.getInstance().solverSteps;
        Text? text = item.GetComponent<Text>();
        if (text == null || realIndex < 0 || realIndex >= table.Length) return;
        text.text = Language.getSolutionStepName(SolutionStep.getStepName(table[realIndex].getType()));
    }

    /// <summary>Lists the steps of the last test solve and draws the puzzle in play as the solver sees it.</summary>
    public void setTestData()
    {
        List<SolutionStep> steps = GlobalConstants.TestSudokuSolver.getSteps();
        // With no steps the method stops here, and the rows, labels and board keep what they
        // showed before.
        if (steps.Count == 0) return;
        if (difficultyTxt != null && GlobalConstants.playingValidateSudoku2 is { } playing)
        {
            Language language = Language.getInstance();
            // The language text holds a backslash followed by n as two characters; they become a
            // real line break before the level name and score are filled in.
            string format = language.GetValue(Language.difficultTextTip).Replace("\\n", "\n", StringComparison.Ordinal);
            difficultyTxt.text = string.Format(CultureInfo.InvariantCulture, format,
                language.GetValue(playing.difficultyLevel.getName() ?? ""), playing.score);
        }
        // The number before "@" is the step index that onStepRowClick parses. Three steps give
        // five rows: "-1@start", then 0 to 2 with their steps, then "3@end".
        var rows = new List<string>(steps.Count + 2) { "-1@start" };
        for (int i = 0; i < steps.Count; i++)
            rows.Add(i.ToString(CultureInfo.InvariantCulture) + "@" + steps[i].getStepName() + " : " + steps[i].toString(2));
        rows.Add(steps.Count.ToString(CultureInfo.InvariantCulture) + "@end");
        GlobalConstants.TestSolverStepData = rows;
        if (TestGridAndLoop != null) TestGridAndLoop.dataNum = rows.Count;
        SetPanelText("TestStepNumTxt", "步骤数：" + steps.Count.ToString(CultureInfo.InvariantCulture));
        List<Sudoku2>? boards = GlobalConstants.testSolveSokokus;
        // Judges by the last stored board, which must have an unsolved count of exactly 1. As
        // onStepRowClick pairs boards[i] with steps[i], a stored board is the position its step is
        // drawn on. A missing or empty list shows the unsolved text.
        bool solved = boards is { Count: > 0 } && boards[^1].getUnsolvedCellsAnz() == 1;
        SetPanelText("isSolvedTxt", solved ? "已解决！" : "未解决！");
        // Comes after the new rows and their count are stored, because the row callback reads
        // TestSolverStepData.
        TestGridAndLoop?.RePosition();
        if (currentGameState?.getSudoku() is { } sudoku) _viewSudokuPanel?.testUpdateSudoku2(sudoku);
    }

    /// <summary>
    /// Looks the label up by name at each call and does nothing when it is missing, so a panel
    /// without that label still works.
    /// </summary>
    private void SetPanelText(string objectName, string text)
    {
        if (testObject != null && FindIn(testObject, objectName)?.GetComponent<Text>() is { } label) label.text = text;
    }

    private void onStepRowClick(Text row)
    {
        string text = row.text;
        int at = text.IndexOf('@', StringComparison.Ordinal);
        // Rejects a row with no "@", where the index is -1, and one with nothing before it, where
        // it is 0. Only the first "@" counts, so the step text may contain more of them.
        if (at <= 0 || !int.TryParse(text.AsSpan(0, at), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return;
        List<Sudoku2>? boards = GlobalConstants.testSolveSokokus;
        List<SolutionStep> steps = GlobalConstants.TestSudokuSolver.getSteps();
        // The start row parses as -1 and the end row as the number of steps, so both stop here;
        // only rows with a stored board and a step go on.
        if (boards == null || i < 0 || i >= boards.Count || i >= steps.Count) return;
        GlobalConstants.testCurrentSolveSudokuIndex = i;
        _viewSudokuPanel?.testUpdateSudoku2(boards[i]);
        foreach (Text t in _testStepGridLoopTxt) t.color = t == row ? RowRed : RowBlack;
        // Without a drawing component the board still changes to the chosen position; only the
        // drawing of the step is left out.
        if (DrawStepPanelScript.Instance is not { } drawer) return;
        drawer.setSudoku(boards[i]);
        drawer.setStep(steps[i]);
        drawer.drawStepPage(0, 0, false, false, false, 1.0, 0, null);
    }

    private void onOptionRowClick(Text row)
    {
        foreach (Text t in _testOptionGridLoopTxt) t.color = t == row ? RowRed : RowBlack;
        sortTrainingStep(row.text);
    }

    /// <summary>
    /// Makes the step of that (localised) name the training step, moved up in the step order, and every other
    /// step an ordinary one; the order changes for the rest of the run.
    /// </summary>
    public static void sortTrainingStep(string stepName)
    {
        StepConfig[] table = Options.getInstance().solverSteps;
        foreach (StepConfig config in table)
        {
            string name = Language.getSolutionStepName(SolutionStep.getStepName(config.getType()));
            if (name == stepName && stepName.Length > 0)
            {
                config.setEnabledTraining(true);
                // Only ever moves a step forward: index 5000 becomes 2101, while 900 stays 900.
                // The old index is not kept, so choosing another step later does not put this one
                // back.
                if (config.index > TrainingIndex) config.index = TrainingIndex;
                GlobalConstants.traingStepName = stepName;
            }
            else config.setEnabledTraining(false);
        }
        StepConfig[] sorted = table.OrderBy(c => c.index).ToArray();
        // The sorted steps are copied back into the same array, so code that already holds
        // solverSteps sees the new order. OrderBy is stable, so steps with equal indexes keep
        // their relative order.
        Array.Copy(sorted, table, table.Length);
    }

    // ---- the step search ----

    /// <summary>Generates and test-solves puzzles, one a frame, until one needs the training step.</summary>
    public void testOnSolverGridClick()
    {
        // Stops a running search or generator first, so two routines never write to the shared
        // test fields at once. Choose a training step beforehand: with none marked, no puzzle can
        // match and the search goes on until it is stopped.
        testRoutine?.Stop();
        testRoutine = StartRoutine(SearchForTrainingStep());
    }

    private IEnumerator SearchForTrainingStep()
    {
        testTrySolveTime = 0;
        Options options = Options.getInstance();
        while (true)
        {
            if (TryTrainingPuzzle(options)) yield break;
            // Counts failed attempts only, so a hit on the fourth try leaves 3. The yield below
            // gives the frame back, so the count can be drawn and input handled between attempts.
            testTrySolveTime++;
            SetPanelText("tryTimesTxt", "尝试次数：" + testTrySolveTime.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
    }

    private bool TryTrainingPuzzle(Options options)
    {
        Sudoku2? generated = new BackgroundGenerator().generateTest(options.getDifficultyLevel((int)DifficultyType.MEDIUM), GameMode.PLAYING, null);
        if (generated == null) return false;
        // The solver works on a copy, so the generated puzzle stays unsolved and can be put in
        // play.
        Sudoku2 copy = generated.clone();
        GlobalConstants.TestSolveSudoku = copy;
        // A new list for each attempt keeps boards of an earlier puzzle from being paired with
        // this one's steps. It is replaced even when the attempt then fails.
        GlobalConstants.testSolveSokokus = new List<Sudoku2>();
        // The puzzle is generated at MEDIUM but solved with the EXTREME level, and with the step
        // table in the order that sortTrainingStep left.
        bool solved = GlobalConstants.TestSudokuSolver.solveTest(options.getDifficultyLevel((int)DifficultyType.EXTREME), copy, false, null, false,
            options.solverSteps, GameMode.PLAYING);
        if (!solved || !UsesTrainingStep(options)) return false;
        // The rating was worked out on the copy, so it is carried over to the puzzle. This must
        // precede setTestData, which shows the level and score of playingValidateSudoku2.
        generated.difficultyLevel = copy.difficultyLevel;
        generated.score = copy.score;
        GlobalConstants.playingValidateSudoku2 = generated;
        setTestData();
        return true;
    }

    /// <summary>
    /// True as soon as one step of the last test solve has the type of a marked config; how often
    /// it was used does not matter.
    /// </summary>
    private static bool UsesTrainingStep(Options options)
    {
        foreach (SolutionStep step in GlobalConstants.TestSudokuSolver.getSteps())
        {
            foreach (StepConfig config in options.solverSteps)
            {
                if (config.getType() == step.getType() && config.isEnabledTraining()) return true;
            }
        }
        return false;
    }

    // ---- the generator view ----

    /// <summary>Starts a new full-grid search that waits after every action until <see cref="testOnFullGridClick"/>.</summary>
    public void testOnStartFullGridClick()
    {
        testRoutine?.Stop();
        DrawStepPanelScript.Instance?.drawClear();
        // Both flags are lowered before the new routine starts, so a go-ahead or a redraw left
        // from an earlier search does not carry over into this one.
        GlobalConstants.TestForGenerateFullSudoku = false;
        GlobalConstants.testIsUpdatePanel = false;
        var generator = new SudokuGenerator();
        // Published so that testUpdateGeneratorView can draw this generator's board while the
        // routine runs.
        GlobalConstants.testSudokuGenerator = generator;
        testRoutine = StartRoutine(generator.doGenerateFullGridStepByStep());
    }

    /// <summary>Lets the full-grid search take its next action.</summary>
    public void testOnFullGridClick() => GlobalConstants.TestForGenerateFullSudoku = true;

    public void testOnValidateGridClick()
    {
        new BackgroundGenerator().generate(Options.getInstance().getDifficultyLevel((int)DifficultyType.MEDIUM), GameMode.PLAYING, null);
        if (currentGameState?.getSudoku() is { } sudoku) _viewSudokuPanel?.testUpdateSudoku2(sudoku);
    }

    /// <summary>Shows the generator's latest action: its counters, its board and the cell it is on.</summary>
    protected void testUpdateGeneratorView()
    {
        // While the panel is not built the flag stays raised, so the latest action is shown once
        // it is. Lowering it before drawing means one report causes one redraw, not one per frame.
        if (!testInit || !GlobalConstants.testIsUpdatePanel) return;
        GlobalConstants.testIsUpdatePanel = false;
        int level = GlobalConstants.testCurrentLevel;
        if (_SolveLevel != null) _SolveLevel.text = "待解level:" + level.ToString(CultureInfo.InvariantCulture);
        // The board is one level behind the level being solved: at level 5 the two labels read 5
        // and 4.
        if (_CurLevel != null) _CurLevel.text = "面板level:" + (level - 1).ToString(CultureInfo.InvariantCulture);
        if (_CurrentIndex != null) _CurrentIndex.text = "index:" + GlobalConstants.testCurrentIndex.ToString(CultureInfo.InvariantCulture);
        if (_Candidate != null) _Candidate.text = "候选数：" + GlobalConstants.testCandidate.ToString(CultureInfo.InvariantCulture);
        if (_testState != null) _testState.text = GlobalConstants.testState + " 次数：" + GlobalConstants.testAnzTries;
        if (GlobalConstants.testSudokuGenerator is { } generator) _viewSudokuPanel?.testUpdatePanel(generator);
        // Marks the generator's cell through the same path as a player's tap, after the board has
        // been redrawn. A negative index means no cell to tap.
        if (GlobalConstants.testCurrentIndex >= 0) currentGameState?.OnPointerClick(GlobalConstants.testCurrentIndex);
    }

    /// <summary>
    /// Polls every frame, but past the two flag checks it does work only after the generator has
    /// reported an action.
    /// </summary>
    protected override void Update() => testUpdateGeneratorView();
}
