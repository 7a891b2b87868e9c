using System.Globalization;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Store;

/// <summary>A board turned into a puzzle row and back, with the rating of an unrated row on the way in.</summary>
public sealed partial class UserLocalDataManager
{
    /// <summary>The row state of a finished puzzle (0 not begun, 4 in progress).</summary>
    private const int StateFinished = 3;

    /// <summary>The circle-and-colour text of an annotation set; the empty text without one.</summary>
    public static string getInferDataCircle(InferData? inferData) =>
        inferData == null ? "" : CircleAndColourText(inferData.circleDic, inferData.gridColorDic);

    /// <summary>The link text of an annotation set; the empty text without one.</summary>
    public static string getInferDataLine(InferData? inferData) =>
        inferData == null ? "" : LinkText(inferData.lineDic);

    /// <summary>
    /// Writes the board into the row named by its table and key, then merges the written values into the
    /// cached row. Names are written only when set, so a save never blanks a stored name.
    /// </summary>
    public void SaveSudokuToDb(Sudoku2? sudokuToSave, bool isUpdate)
    {
        if (sudokuToSave == null) return;
        string? table = sudokuToSave.keyBankName;
        Dictionary<string, object?> row = PuzzleRowOf(sudokuToSave);
        if (table == null || !inserOrUpdateTableRecordByKeyNameSync(table, row, isUpdate)) return;
        LocalSaveDataHelper.getInstance().updateCacheItem(table, sudokuToSave.bankIndex ?? "", row);
    }

    /// <summary>The row a save writes for the board; stamps the board's last-played time on the way.</summary>
    private static Dictionary<string, object?> PuzzleRowOf(Sudoku2 sudokuToSave)
    {
        string? table = sudokuToSave.keyBankName;
        var row = new Dictionary<string, object?>
        {
            [KEY_NAME] = sudokuToSave.bankIndex,
            [userCells] = shortArrToString(sudokuToSave.userCells),
        };
        if (sudokuToSave.state == StateFinished)
        {
            row[valuesdoing] = "";
            sudokuToSave.CurrentInferData.clearAll();
            row[lasttime] = sudokuToSave.finishedtime;
            sudokuToSave.timerCount = 0;
            sudokuToSave.errorCount = 0;
        }
        else
        {
            row[valuesdoing] = sudokuToSave.getAllValueKey();
            sudokuToSave.lasttime = DateTime.Now.Ticks;
            row[lasttime] = sudokuToSave.lasttime;
        }
        row[InfaDataCircle] = getInferDataCircle(sudokuToSave.CurrentInferData);
        row[InfaDataLine] = getInferDataLine(sudokuToSave.CurrentInferData);
        // Integers go in as 64-bit, the kind the database gives back, so a cached row keeps one kind per column.
        row[score] = (long)sudokuToSave.score;
        row[level] = (long)sudokuToSave.difficultyLevel.ordinal;
        row[timerCount] = (long)sudokuToSave.timerCount;
        row[errorCount] = (long)sudokuToSave.errorCount;
        row[state] = (long)sudokuToSave.state;
        row[usedtime] = (long)sudokuToSave.usedtime;
        row[begintime] = (long)sudokuToSave.besttime;
        row[finishedtime] = sudokuToSave.finishedtime;
        row[startnum] = (long)sudokuToSave.startnum;
        row[valuesorig] = sudokuToSave.getInitValueKey();
        row[fixedValue] = sudokuToSave.getFixStrs();
        if (!string.IsNullOrEmpty(sudokuToSave.keyBankName)) row[BANKNAME] = sudokuToSave.keyBankName;
        if (!string.IsNullOrEmpty(sudokuToSave.metaTableName)) row[metaTableName] = sudokuToSave.metaTableName;
        // The temporary row holds generated and custom games in turn: a custom game must not keep the
        // generated game's marker, or its finish would count in the generated statistics.
        else if (table == TEMP_SUDOKU_ITEM_TABLE) row[metaTableName] = "";
        if (!string.IsNullOrEmpty(sudokuToSave.sudokuname)) row[sudokuname] = sudokuToSave.sudokuname;
        return row;
    }

    /// <summary>
    /// Loads the row with the key into the board. A missing row loads nothing and answers false, so the caller
    /// can keep what it had; database errors, a refused table name among them, reach the caller.
    /// </summary>
    public bool sudokuReadFromDb(string tableName, string keyName, Sudoku2 sudokuItem)
    {
        Dictionary<string, object?>[] rows = getRecordFieldsByKeyName(tableName, keyName);
        if (rows.Length == 0) return false;
        sudokuReadFromItemDic(sudokuItem, rows[0]);
        return true;
    }

    /// <summary>Loads a row the caller holds (a cached row) into a newly made board.</summary>
    public void sudokuReadFromItemDic(Sudoku2 sudokuItem, IReadOnlyDictionary<string, object?> itemDic)
    {
        string orig = TextOf(itemDic, valuesorig);
        string doing = TextOf(itemDic, valuesdoing);
        string marks = TextOf(itemDic, userCells);
        string circles = TextOf(itemDic, InfaDataCircle);
        string links = TextOf(itemDic, InfaDataLine);

        sudokuItem.setSudoku(orig);
        sudokuItem.setFixStr(TextOf(itemDic, fixedValue));
        sudokuItem.bankIndex = TextOf(itemDic, KEY_NAME);
        sudokuItem.keyBankName = TextOf(itemDic, BANKNAME);
        sudokuItem.metaTableName = TextOf(itemDic, metaTableName);
        sudokuItem.sudokuname = TextOf(itemDic, sudokuname);
        if (sudokuItem.keyBankName.Length == 0) DebugEx.LogError("_itemDic[UserLocalDataManager.BANKNAME] is null");
        if (sudokuItem.sudokuname.Length == 0) DebugEx.LogError("_itemDic[UserLocalDataManager.sudokuname] is null");

        // An unreadable list keeps the board's own (empty) pencil marks.
        if (marks.Length > 0 && getShortArrFormString(marks) is { } userMarks)
        {
            // Masks index digit tables later on: keep only the nine digit bits of a damaged row.
            for (int i = 0; i < userMarks.Length; i++) userMarks[i] &= Sudoku2.MAX_MASK;
            sudokuItem.userCells = userMarks;
        }

        InferData inferData = sudokuItem.CurrentInferData;
        inferData.reset();
        if (circles.Length > 0)
        {
            inferData.circleDic = getCircleInferDataFromString(circles);
            inferData.gridColorDic = getGridColorDataFromString(circles);
        }
        if (links.Length > 0) inferData.lineDic = getLineInferDataFromString(links);
        DropDamagedAnnotations(inferData, sudokuItem.bankIndex, links);

        sudokuItem.timerCount = IntOf(itemDic, timerCount);
        sudokuItem.errorCount = IntOf(itemDic, errorCount);
        sudokuItem.state = IntOf(itemDic, state);
        if (sudokuItem.state == StateFinished)
        {
            sudokuItem.timerCount = 0;
            sudokuItem.errorCount = 0;
        }
        sudokuItem.usedtime = IntOf(itemDic, usedtime);
        sudokuItem.besttime = IntOf(itemDic, begintime);
        sudokuItem.lasttime = LongOf(itemDic, lasttime);
        sudokuItem.finishedtime = LongOf(itemDic, finishedtime);
        sudokuItem.startnum = IntOf(itemDic, startnum);
        int levelOrdinal = IntOf(itemDic, level);
        sudokuItem.score = IntOf(itemDic, score);

        sudokuItem.rebuildAllCandidates();
        if (sudokuItem.score <= 0 && evaluateScore(sudokuItem) is { } rated)
        {
            sudokuItem.score = rated.score;
            levelOrdinal = rated.difficultyLevel.ordinal;
        }
        sudokuItem.difficultyLevel = LevelOfOrdinal(levelOrdinal);
        Rating.ValidSolution(sudokuItem);

        if (doing.Length == 0 || doing == orig) return;
        int length = Math.Min(doing.Length, Sudoku2.LENGTH);
        for (int i = 0; i < length; i++)
        {
            int value = doing[i] - '0';
            if (value >= 1 && value <= 9 && !sudokuItem.isFixed(i)) sudokuItem.setNakedValue(i, value);
        }
    }

    /// <summary>
    /// The drawing indexes palettes and cells with what the row holds: a circle, cell colour or link that names
    /// no candidate, cell or colour of ours is dropped, with a log line, and the rest of the annotations stay.
    /// </summary>
    private static void DropDamagedAnnotations(InferData data, string key, string links)
    {
        Options.getInstance(); // fills the palettes on first use
        int circleColours = Options.CIRCLE_COLORING_COLORS.Count, cellColours = Options.INFER_GRID_COLORS.Count;
        DropWhere(data.circleDic, key, InfaDataCircle + " circle", (k, colour) => !IsCircleKey(k) || colour < 0 || colour >= circleColours);
        DropWhere(data.gridColorDic, key, InfaDataCircle + " cell colour", (cell, colour) => cell is < 0 or >= Sudoku2.LENGTH || colour < 0 || colour >= cellColours);
        DropWhere(data.lineDic, key, InfaDataLine, (k, _) => !IsLinkKey(k));
        // A link's kind is "1" or "0"; any other mark was read as weak and is no link of ours.
        int odd = 0;
        foreach (string piece in links.Split(SPLIT_SING))
        {
            string[] parts = piece.Split(SPLIT_SING_MAOHAO);
            if (parts.Length == 2 && parts[1] is not ("0" or "1") && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int k) &&
                data.lineDic.Remove(k))
                odd++;
        }
        if (odd > 0) DebugEx.LogError("the row " + key + ": " + odd + " " + InfaDataLine + " entries of no kind dropped");
    }

    private static bool IsCandidateAt(int cand, int cell) => cand is >= 1 and <= Sudoku2.UNITS && cell is >= 0 and < Sudoku2.LENGTH;

    private static bool IsCircleKey(int key) =>
        key >= 0 && key >> InferData.INDEX2_OFFSET == 0 && (key & 1 << 4) == 0 && IsCandidateAt(InferData.FirstCand(key), InferData.FirstIndex(key));

    private static bool IsLinkKey(int key) =>
        key >= 0 && key >> (InferData.INDEX3_OFFSET + 7) == 0 && (key & (1 << 4 | 0x7 << 16)) == 0 &&
        IsCandidateAt(InferData.FirstCand(key), InferData.FirstIndex(key)) && IsCandidateAt(InferData.SecondCand(key), InferData.SecondIndex(key));

    private static void DropWhere<TValue>(Dictionary<int, TValue> entries, string key, string field, Func<int, TValue, bool> damaged)
    {
        List<int> bad = entries.Where(e => damaged(e.Key, e.Value)).Select(e => e.Key).ToList();
        if (bad.Count == 0) return;
        foreach (int k in bad) entries.Remove(k);
        DebugEx.LogError("the row " + key + ": " + bad.Count + " " + field + " entries out of range dropped, the first " +
                         bad[0].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A rated copy of the board (score and level set), or null after a notice saying why not.</summary>
    public Sudoku2? evaluateScore(Sudoku2 sudokuToEvalute)
    {
        if (checkSolutionStatus(sudokuToEvalute) != SudokuStatus.VALID) return null;
        Sudoku2 copy = sudokuToEvalute.clone();
        if (Rating.Solve(copy)) return copy;
        ShowStatusNotice("nosolutionsAlertStep");
        return null;
    }

    /// <summary>Counts the solutions of the board's values and shows the notice of a bad result.</summary>
    public SudokuStatus checkSolutionStatus(Sudoku2 sudokuToCheck)
    {
        sudokuToCheck.resetCandidates();
        SudokuStatus status = Rating.StatusOfSolutions(sudokuToCheck);
        string? key = status switch
        {
            SudokuStatus.INVALID => "nosolutionsAlert",
            SudokuStatus.MULTIPLE_SOLUTIONS => "multisolutionsAlert",
            SudokuStatus.LESS_THAN_17 => "lessThan17Alert",
            SudokuStatus.VALUE_CONFLICT => "conflictsolutionsAlert",
            SudokuStatus.IS_FULL => nameof(LanguageEnum.isCustomerFullAlert),
            _ => null,
        };
        if (key != null) ShowStatusNotice(key);
        return status;
    }

    /// <summary>How boards are rated and their solutions counted; tests may stand in for the solver.</summary>
    public IPuzzleRating Rating { get; set; } = new SolverPuzzleRating();

    private void ShowStatusNotice(string contentKey)
    {
        Language language = Language.getInstance();
        Dialogs.ShowNotice(language.GetValue("alertTitleTips"), language.GetValue(contentKey));
    }

    private static DifficultyLevel LevelOfOrdinal(int ordinal) =>
        Options.DEFAULT_DIFFICULTY_LEVELS[Math.Clamp(ordinal, 0, Options.DEFAULT_DIFFICULTY_LEVELS.Length - 1)];

    private static string TextOf(IReadOnlyDictionary<string, object?> row, string column) =>
        Convert.ToString(row.GetValueOrDefault(column), CultureInfo.InvariantCulture) ?? "";

    private static int IntOf(IReadOnlyDictionary<string, object?> row, string column)
    {
        long value = LongOf(row, column);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
    }

    // A damaged number reads as 0, so one bad column cannot stop the rest of the row (or the start-up) loading.
    private static long LongOf(IReadOnlyDictionary<string, object?> row, string column)
    {
        try
        {
            return Convert.ToInt64(row.GetValueOrDefault(column) ?? 0L, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return 0;
        }
    }
}
