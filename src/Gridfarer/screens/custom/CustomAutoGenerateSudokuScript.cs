using System.Globalization;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The editor's generation tool: a level, for the extreme level a minimum score, and a button that generates
/// and rates puzzles until one of that level turns up; it enters the editor already rated. The search is the
/// welcome screen's: one at a time, under its cover and cancel, and it gives up after a bounded number of tries.
/// </summary>
public sealed class CustomAutoGenerateSudokuScript : Component
{
    public const int DefaultMinScore = 3000;
    public const int MinScoreFloor = 1000;
    public const int MinScoreCeiling = 10000;

    public ViewSudokuMainFrame? viewSudokuMainFrame;
    public Dropdown? dropdown;
    public Button? generateBtn;
    public int masterMinScore = DefaultMinScore;
    public Slider? masterValueSlider;
    public Text? masterValueText;
    /// <summary>The welcome screen whose search and cover the tool uses.</summary>
    public ViewSudokuWelcomeFrame? welcome;
    public DifficultyType currentLevel = DifficultyType.EASY;

    public SceneObject? newGameStepMask => Welcome?.newGameStepMask;
    public int newGameTryNum => Welcome?.newGameTryNum ?? 0;

    private ViewSudokuWelcomeFrame? Welcome => welcome ??= ViewSudokuWelcomeFrame.Instance;

    protected override void Start()
    {
        dropdown?.onValueChanged.AddListener(dropDownValueChange);
        generateBtn?.onClick.AddListener(generateBtnClick);
        masterValueSlider?.onValueChanged.AddListener(sliderValueChange);
        if (masterValueSlider != null)
        {
            masterValueSlider.minValue = MinScoreFloor;
            masterValueSlider.maxValue = MinScoreCeiling;
            masterValueSlider.wholeNumbers = true;
            masterValueSlider.SetValueWithoutNotify(masterMinScore);
        }
        ShowMinScore();
        if (dropdown != null)
        {
            dropdown.ClearOptions();
            Language language = Language.getInstance();
            // The six levels a puzzle can be made at, very easy to extreme; "incomplete" is none of them.
            dropdown.AddOptions(Options.DEFAULT_DIFFICULTY_LEVELS.Take((int)DifficultyType.EXTREME + 1).Select(l => language.GetValue(l.getName() ?? "")));
            dropdown.SetValueWithoutNotify((int)DifficultyType.EASY);
        }
        // The level generated is the level the list shows, from the first tap on.
        dropDownValueChange(dropdown?.value ?? (int)DifficultyType.EASY);
    }

    protected override void OnDisable()
    {
        // A search of this tool stops with it, cover and all, rather than leave the cover up.
        if (Welcome?.NewGameRoutine?.Owner == this) Welcome.cancelNewGame();
    }

    public void dropDownValueChange(int index)
    {
        currentLevel = (DifficultyType)Math.Clamp(index, 0, (int)DifficultyType.EXTREME);
        masterValueSlider?.sceneObject.SetActive(currentLevel == DifficultyType.EXTREME);
        masterValueText?.sceneObject.SetActive(currentLevel == DifficultyType.EXTREME);
    }

    private void sliderValueChange(float value)
    {
        masterMinScore = (int)value;
        ShowMinScore();
    }

    private void ShowMinScore()
    {
        if (masterValueText == null) return;
        string label = Language.getInstance().GetValue(Language.customMinScoreText);
        masterValueText.text = string.Format(CultureInfo.InvariantCulture, label, masterMinScore);
    }

    public void generateBtnClick()
    {
        DifficultyLevel level = Options.DEFAULT_DIFFICULTY_LEVELS[(int)currentLevel];
        int minScore = currentLevel == DifficultyType.EXTREME ? masterMinScore : 0;
        startNewGameRandom(level, finishedRamdonGame, minScore);
    }

    public void startNewGameRandom(DifficultyLevel level, Action? callback, int minScore) =>
        Welcome?.startLevelSearch(this, level, minScore, intoEditor, callback);

    /// <summary>The search itself, for a caller that runs it (it runs under the welcome screen's count and cover).</summary>
    public System.Collections.IEnumerator? startNewGameRoutine(DifficultyLevel level, Action? callback, int minScore) =>
        Welcome?.levelSearchRoutine(level, minScore, intoEditor, callback);

    /// <summary>The generated puzzle enters the editor finished: rated, frozen, with the result buttons.</summary>
    private void intoEditor(Sudoku2 sudoku)
    {
        sudoku.isFinishEdited = true;
        GlobalConstants.editingValidateSudoku2 = sudoku;
        SudokuGameState? state = viewSudokuMainFrame?.currentGameState;
        state?.clearStacks();
        state?.stateOn();
        viewSudokuMainFrame?.repaint();
        finishedRamdonGame();
    }

    public void finishedRamdonGame() => newGameStepMask?.SetActive(false);
}
