namespace Gridfarer.Model;

// The per-digit sets of an ALS, filled once the collecting code has found it.
public partial class Als
{
    /// <summary>
    /// Fills the per-digit cell and buddy sets from the board's cells per candidate digit
    /// (<paramref name="candidatesPerDigit"/>[d] holds every cell where d is still a candidate).
    /// </summary>
    public void computeFields(SudokuSet[] candidatesPerDigit)
    {
        buddies ??= new SudokuSet();
        buddies.clear();
        foreach (int d in Sudoku2.POSSIBLE_VALUES[candidates & Sudoku2.MAX_MASK])
        {
            SudokuSet cellsWithDigit = indicesPerCandidat[d] ??= new SudokuSet();
            cellsWithDigit.setAnd(indices, candidatesPerDigit[d]);
            SudokuSet seeing = buddiesPerCandidat[d] ??= new SudokuSet();
            Sudoku2.getBuddies(cellsWithDigit, seeing);
            seeing.andNot(indices);
            seeing.and(candidatesPerDigit[d]);
            SudokuSet withAls = buddiesAlsPerCandidat[d] ??= new SudokuSet();
            withAls.setOr(seeing, cellsWithDigit);
            buddies.or(seeing);
        }
    }

    public string toString() => "ALS: " + SolutionStep.getAls(this);

    public override string ToString() => toString();
}
