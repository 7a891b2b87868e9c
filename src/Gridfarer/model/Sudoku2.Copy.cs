namespace Gridfarer.Model;

public partial class Sudoku2
{
    public Sudoku2 clone()
    {
        var copy = new Sudoku2();
        copy.set(this);
        return copy;
    }

    /// <summary>
    /// Makes this board an independent copy of <paramref name="src"/>, element by element into its own
    /// arrays; only the level object is shared.
    /// </summary>
    public void set(Sudoku2 src)
    {
        Array.Copy(src.cells, cells, LENGTH);
        Array.Copy(src.userCells, userCells, LENGTH);
        Array.Copy(src.values, values, LENGTH);
        Array.Copy(src.solution, solution, LENGTH);
        Array.Copy(src.fixedValue, fixedValue, LENGTH);
        for (int i = 0; i < free.Length; i++) Array.Copy(src.free[i], free[i], UNITS + 1);
        unsolvedCellsAnz = src.unsolvedCellsAnz;
        solutionSet = src.solutionSet;
        score = src.score;
        status = src.status;
        statusGivens = src.statusGivens;
        currentHintState = src.currentHintState;
        isFinishEdited = src.isFinishEdited;
        isAnswerEdited = src.isAnswerEdited;
        bankIndex = src.bankIndex;
        keyBankName = src.keyBankName;
        metaTableName = src.metaTableName;
        sudokuname = src.sudokuname;
        state = src.state;
        usedtime = src.usedtime;
        besttime = src.besttime;
        lasttime = src.lasttime;
        finishedtime = src.finishedtime;
        startnum = src.startnum;
        timerCount = src.timerCount;
        errorCount = src.errorCount;
        nsQueue.set(src.nsQueue);
        hsQueue.set(src.hsQueue);
        if (src.initialState != null) initialState = src.initialState;
        _difficultyLevel = src._difficultyLevel;
        // Solver copies carry no annotations; keeping our own empty set spares an allocation per copy.
        if (!(IsEmpty(src.CurrentInferData) && IsEmpty(CurrentInferData))) CurrentInferData = src.CurrentInferData.clone();
    }

    private static bool IsEmpty(Gridfarer.Board.InferData data) =>
        data.circleDic.Count == 0 && data.lineDic.Count == 0 && data.gridColorDic.Count == 0;
}
