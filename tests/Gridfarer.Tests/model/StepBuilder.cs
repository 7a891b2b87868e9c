/*
 * Gives the model tests a short, chainable way to put together a SolutionStep. The constructor or
 * Of creates one step, each chained method changes that same step and returns the builder, and
 * Build hands the step out. The static helpers Cell, Node, Group and AlsNode turn rows and columns
 * counted from 1 into the cell indexes and packed chain entries that the model works with.
 */
using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

/// <summary>Builds solution steps for the text and order tests; cells are given as (row, column) from 1.</summary>
internal sealed class StepBuilder
{
    /// <summary>
    /// Repeated here so that tests with a static using of this class can write the house kinds
    /// without a prefix.
    /// </summary>
    public const int BLOCK = Sudoku2.BLOCK;
    public const int LINE = Sudoku2.LINE;
    public const int COL = Sudoku2.COL;
    public const int CELL = Sudoku2.CELL;

    /// <summary>
    /// Build returns this instance and no copy, so calls made on the builder afterwards still
    /// change a step already handed out.
    /// </summary>
    private readonly SolutionStep _step;

    public StepBuilder(SolutionType type)
    {
        _step = new SolutionStep(type);
    }

    /// <summary>
    /// Row 1, column 1 gives 0 and row 9, column 9 gives 8 * 9 + 8 = 80. The range is not checked.
    /// </summary>
    public static int Cell(int row, int col) => (row - 1) * 9 + col - 1;

    public static StepBuilder Of(SolutionType type) => new(type);

    public StepBuilder Values(params int[] digits)
    {
        foreach (int d in digits) _step.addValue(d);
        return this;
    }

    /// <summary>Cells as row, column pairs: Cells(1, 2, 3, 4) is r1c2 and r3c4.</summary>
    public StepBuilder Cells(params int[] rowCols)
    {
        // The numbers are read two at a time, so an odd count runs past the end of the array and
        // throws.
        for (int i = 0; i < rowCols.Length; i += 2) _step.addIndex(Cell(rowCols[i], rowCols[i + 1]));
        return this;
    }

    public StepBuilder Delete(int row, int col, int digit)
    {
        _step.addCandidateToDelete(Cell(row, col), digit);
        return this;
    }

    public StepBuilder Fin(int row, int col, int digit)
    {
        _step.addFin(Cell(row, col), digit);
        return this;
    }

    public StepBuilder EndoFin(int row, int col, int digit)
    {
        _step.addEndoFin(Cell(row, col), digit);
        return this;
    }

    public StepBuilder Cannibal(int row, int col, int digit)
    {
        _step.addCannibalistic(Cell(row, col), digit);
        return this;
    }

    public StepBuilder House(int kind, int number)
    {
        _step.setEntity(kind);
        _step.setEntityNumber(number);
        return this;
    }

    public StepBuilder Base(int kind, params int[] numbers)
    {
        foreach (int n in numbers) _step.addBaseEntity(kind, n);
        return this;
    }

    public StepBuilder Cover(int kind, params int[] numbers)
    {
        foreach (int n in numbers) _step.addCoverEntity(kind, n);
        return this;
    }

    /// <summary>An ALS of the given cells (row, column pairs) and digits.</summary>
    public StepBuilder Als(int[] digits, params int[] rowCols)
    {
        // Each call appends a new ALS to the step, so the order of the calls decides the order in
        // which they are added.
        var als = new AlsInSolutionStep();
        for (int i = 0; i < rowCols.Length; i += 2) als.addIndex(Cell(rowCols[i], rowCols[i + 1]));
        foreach (int d in digits) als.addCandidate(d);
        _step.addAls(als);
        return this;
    }

    /// <summary>
    /// The link always joins the ALS numbers 0 and 1; a cand2 of 0 means that it has a single
    /// digit.
    /// </summary>
    public StepBuilder Rc(int cand1, int cand2 = 0, int actualRC = 1)
    {
        _step.addRestrictedCommon(new RestrictedCommon(0, 1, cand1, cand2, actualRC));
        return this;
    }

    public StepBuilder Chain(params long[] entries)
    {
        // The chain spans the whole array, from entry 0 to the last one.
        _step.addChain(0, entries.Length - 1, entries);
        return this;
    }

    public StepBuilder Color(int row, int col, int color)
    {
        _step.addColorCandidate(Cell(row, col), color);
        return this;
    }

    public StepBuilder Siamese()
    {
        _step.setIsSiamese(true);
        return this;
    }

    public StepBuilder Sub(SolutionType subType)
    {
        _step.setSubType(subType);
        return this;
    }

    /// <summary>
    /// Runs the action at once on the step being built, for changes that have no method of their
    /// own here.
    /// </summary>
    public StepBuilder With(Action<SolutionStep> change)
    {
        change(_step);
        return this;
    }

    public SolutionStep Build() => _step;

    /// <summary>A normal node; negative for a side-branch node.</summary>
    public static long Node(int row, int col, int digit, bool strong) => Gridfarer.Model.Chain.makeSEntry(Cell(row, col), digit, strong);

    /// <summary>
    /// The class name is written in full because plain Chain means the builder method here. The -1
    /// fills the place of a third cell, as this group has two.
    /// </summary>
    public static long Group(int digit, bool strong, int row1, int col1, int row2, int col2) =>
        Gridfarer.Model.Chain.makeSEntry(Cell(row1, col1), Cell(row2, col2), -1, digit, strong, Gridfarer.Model.Chain.GROUP_NODE);

    /// <summary>
    /// The ALS index goes into the argument where Group passes its second cell.
    /// </summary>
    public static long AlsNode(int row, int col, int alsIndex, int digit, bool strong) =>
        Gridfarer.Model.Chain.makeSEntry(Cell(row, col), alsIndex, digit, strong, Gridfarer.Model.Chain.ALS_NODE);
}
