using Gridfarer.Framework;
using Gridfarer.Store;

namespace Gridfarer.Model;

// The player's side of the board: values and pencil marks as entered, the checks that decide whether the
// board is finished, wrong or ready for a hint, and the exchange with the legacy settings record.
public partial class Sudoku2
{
    /// <summary>Writes the value and empties the cell's pencil marks; with auto-delete on, also the buddies' marks.</summary>
    public void setUserCell(int index, int value)
    {
        values[index] = value;
        userCells[index] = 0;
        if (!GlobalConstants.switchDic[SWITCH_TYPE.AUTO_DELETE]) return;
        short keep = (short)~MASKS[value];
        foreach (int buddy in BuddyCells[index]) userCells[buddy] &= keep;
    }

    /// <summary>Clears the value and toggles the pencil mark; true when the mark was added.</summary>
    public bool setUserCandidate(int index, int value)
    {
        values[index] = 0;
        short mask = MASKS[value];
        bool add = (userCells[index] & mask) == 0;
        if (add) userCells[index] |= mask;
        else userCells[index] &= (short)~mask;
        return add;
    }

    public void setUserCandidateMask(int index, short mask) => userCells[index] = mask;

    public void setUserCandidateMask(int index, int mask) => userCells[index] = (short)mask;

    public void setUserClear(int index)
    {
        values[index] = 0;
        userCells[index] = 0;
    }

    /// <summary>Writes the value and nothing else (restoring a stored game).</summary>
    public void setNakedValue(int index, int value) => values[index] = value;

    public void clearAllUserCandidates() => Array.Clear(userCells);

    /// <summary>Restarts the puzzle: only the givens stay.</summary>
    public void resetSudoku()
    {
        for (int i = 0; i < LENGTH; i++)
        {
            if (!fixedValue[i]) setUserClear(i);
        }
        rebuildAllCandidates();
    }

    /// <summary>The hint road starts from the player's marks.</summary>
    public void setUserCellToCell() => Array.Copy(userCells, cells, LENGTH);

    /// <summary>The hint road shows the marks an applied step left.</summary>
    public void setCellToUserCell() => Array.Copy(cells, userCells, LENGTH);

    public bool isFixed(int index) => fixedValue[index];

    public void setIsFixed(int index, bool isFixed) => fixedValue[index] = isFixed;

    public short getUserCell(int index) => userCells[index];

    /// <summary>The shared list of the cell's pencil marks; callers must not change it.</summary>
    public int[] getAllUserCandidates(int index) => POSSIBLE_VALUES[userCells[index]];

    public bool isCandidateUser(int index, int cand) => (userCells[index] & MASKS[cand]) != 0;

    public bool isCandidate(int index, int cand, bool user) => user ? isCandidateUser(index, cand) : isCandidate(index, cand);

    public int getValueNumber()
    {
        int n = 0;
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] != 0) n++;
        }
        return n;
    }

    public int getFixNumber()
    {
        int n = 0;
        for (int i = 0; i < LENGTH; i++)
        {
            if (fixedValue[i]) n++;
        }
        return n;
    }

    public bool isAllEmtpy() => getValueNumber() == 0;

    /// <summary>With a solution set: the cell's value differs from it (an empty cell counts as wrong).</summary>
    public bool isWrongValue(int index) => solutionSet && values[index] != solution[index];

    public bool isMissingCandidateUser(int index) =>
        values[index] == 0 && solutionSet && !isCandidateUser(index, solution[index]);

    /// <summary>Every empty cell's pencil marks hold its solution digit; false without a solution.</summary>
    public bool checkUserCands()
    {
        if (!solutionSet) return false;
        for (int i = 0; i < LENGTH; i++)
        {
            if (isMissingCandidateUser(i)) return false;
        }
        return true;
    }

    /// <summary>
    /// Every cell holds a value and every value is right: equal to the solution when there is one,
    /// otherwise free of clashes with its buddies.
    /// </summary>
    public bool isCorretSolved()
    {
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] == 0) return false;
            if (solutionSet && values[i] != solution[i]) return false;
        }
        return solutionSet || checkValueConflicts();
    }

    /// <summary>All 81 cells hold a value and at least one is wrong.</summary>
    public bool isFinishButError()
    {
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] == 0) return false;
        }
        return solutionSet ? errorValueCount() > 0 : !checkValueConflicts();
    }

    /// <summary>Filled cells whose value differs from the solution; 0 without a solution.</summary>
    public int errorValueCount()
    {
        if (!solutionSet) return 0;
        int n = 0;
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] != 0 && values[i] != solution[i]) n++;
        }
        return n;
    }

    /// <summary>
    /// Sets the hint state from the player's entries: wrong or clashing values and pencil marks that a
    /// buddy contradicts are errors (state ERROR, result false); otherwise missing solution digits are
    /// noted and the board is ready for a hint.
    /// </summary>
    public bool checkSudokuUser()
    {
        currentHintState = GlobalConstants.HINT_STATE.NONE;
        rebuildInternalData();
        for (int i = 0; i < LENGTH; i++)
        {
            int value = values[i];
            if (value == 0)
            {
                foreach (int d in POSSIBLE_VALUES[userCells[i]])
                {
                    if (!isValidValue(i, d)) currentHintState |= GlobalConstants.HINT_STATE.CANDIDATE_ERROR;
                }
            }
            else if ((solutionSet && value != solution[i]) || !isValidValue(i, value))
            {
                currentHintState |= GlobalConstants.HINT_STATE.VALUE_ERROR;
            }
        }
        if ((currentHintState & GlobalConstants.HINT_STATE.ERROR) != 0)
        {
            currentHintState = GlobalConstants.HINT_STATE.ERROR;
            return false;
        }
        for (int i = 0; i < LENGTH; i++)
        {
            if (isMissingCandidateUser(i)) currentHintState |= GlobalConstants.HINT_STATE.CANDIDATE_MISS;
        }
        currentHintState |= GlobalConstants.HINT_STATE.READY_TO_GET_HINT;
        return true;
    }

    /// <summary>A new array: the value of each given, 0 elsewhere.</summary>
    public int[] getCustomerValues()
    {
        var givens = new int[LENGTH];
        for (int i = 0; i < LENGTH; i++)
        {
            if (fixedValue[i]) givens[i] = values[i];
        }
        return givens;
    }

    /// <summary>
    /// Rebuilds a game in play from a legacy record; the record's arrays become the board's own.
    /// Solver masks, solution and counts are left for the caller to rebuild.
    /// </summary>
    public void setFromUserData(UserLocalData userData)
    {
        metaTableName = "sysBankItemAMetaTable";
        bankIndex = userData.currentKeyItemName;
        sudokuname = userData.currentKeyItemName;
        keyBankName = userData.currentBankName;
        // A record whose arrays are missing or cut short keeps the board's own arrays.
        if (userData.userCells is { Length: LENGTH }) userCells = userData.userCells;
        if (userData.values is { Length: LENGTH }) values = userData.values;
        if (userData.fixedValue is { Length: LENGTH }) fixedValue = userData.fixedValue;
        if (userData.currentInferData != null) CurrentInferData = userData.currentInferData;
        errorCount = userData.errorCount;
        timerCount = userData.timerCount;
        score = userData.score;
        state = 4;
        difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[userData.level];
    }

    /// <summary>Takes the record's custom-input digits as the board's values and marks each digit a given.</summary>
    public void setCustomerInputValues(UserLocalData userData)
    {
        if (userData.customerInputValues is not { Length: LENGTH } input) return;
        values = input;
        for (int i = 0; i < LENGTH; i++)
        {
            if (input[i] != 0) fixedValue[i] = true;
        }
    }
}
