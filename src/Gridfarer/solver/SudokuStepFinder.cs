using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Holds the board under study, the eleven step solvers in their fixed order and the per-board caches
/// the solvers share. A step type goes to the one solver that declared it.
/// </summary>
public sealed partial class SudokuStepFinder
{
    private readonly bool simpleOnly;
    private bool initialized;

    private SimpleSolver simpleSolver = null!;
    private FishSolver? fishSolver;
    private SingleDigitPatternSolver? singleDigitPatternSolver;
    private UniquenessSolver? uniquenessSolver;
    private WingSolver? wingSolver;
    private ColoringSolver? coloringSolver;
    private ChainSolver? chainSolver;
    private AlsSolver? alsSolver;
    private MiscellaneousSolver? miscellaneousSolver;
    private TablingSolver? tablingSolver;
    private BruteForceSolver? bruteForceSolver;
    private AbstractSolver[] solvers = [];
    // Per step type, the solver that declared it (null where no solver of this finder did).
    private AbstractSolver?[] owners = [];

    private Sudoku2? sudoku;
    private int stepNumber;
    private StepConfig[]? stepConfigs;

    private readonly SudokuSet[] candidates = new SudokuSet[10];
    private bool candidatesDirty = true;
    private readonly SudokuSet[] positions = new SudokuSet[10];
    private bool positionsDirty = true;
    private readonly SudokuSet[] candidatesAllowed = new SudokuSet[10];
    private bool candidatesAllowedDirty = true;
    private readonly SudokuSet emptyCells = new();
    // The deletion templates are never computed: ten empty sets, so the fish solver's template check always
    // finds nothing to delete.
    private readonly SudokuSet[] delCandTemplates = new SudokuSet[10];


    public SudokuStepFinder() : this(false)
    {
    }

    public SudokuStepFinder(bool simpleOnly)
    {
        this.simpleOnly = simpleOnly;
    }

    public bool isSimpleOnly() => simpleOnly;

    /// <summary>The solvers in slot order (created on first use).</summary>
    public IReadOnlyList<AbstractSolver> getSolvers()
    {
        initialize();
        return solvers;
    }

    private void initialize()
    {
        if (initialized) return;
        for (int i = 0; i < 10; i++)
        {
            candidates[i] = new SudokuSet();
            positions[i] = new SudokuSet();
            candidatesAllowed[i] = new SudokuSet();
            delCandTemplates[i] = new SudokuSet();
        }
        simpleSolver = new SimpleSolver(this);
        if (simpleOnly)
        {
            solvers = [simpleSolver];
        }
        else
        {
            fishSolver = new FishSolver(this);
            singleDigitPatternSolver = new SingleDigitPatternSolver(this);
            uniquenessSolver = new UniquenessSolver(this);
            wingSolver = new WingSolver(this);
            coloringSolver = new ColoringSolver(this);
            chainSolver = new ChainSolver(this);
            alsSolver = new AlsSolver(this);
            miscellaneousSolver = new MiscellaneousSolver(this);
            tablingSolver = new TablingSolver(this);
            bruteForceSolver = new BruteForceSolver(this);
            solvers =
            [
                simpleSolver, fishSolver, singleDigitPatternSolver, uniquenessSolver, wingSolver, coloringSolver,
                chainSolver, alsSolver, miscellaneousSolver, tablingSolver, bruteForceSolver,
            ];
        }
        owners = new AbstractSolver?[Enum.GetValues<SolutionType>().Length];
        foreach (SolutionType type in Enum.GetValues<SolutionType>())
        {
            AbstractSolver[] claiming = solvers.Where(s => s.answers(type)).ToArray();
            if (claiming.Length > 1) throw new InvalidOperationException(type + " is declared by more than one solver");
            owners[(int)type] = claiming.FirstOrDefault();
        }
        initialized = true;
    }

    /// <summary>The first step of the type that its solver finds; null when it finds none.</summary>
    public SolutionStep? getStep(SolutionType type)
    {
        initialize();
        SolutionStep? step = ownerOf(type)?.getStep(type);
        // Finding a step moves the step number on, so caches keyed by it are stale from here.
        if (step != null) stepNumber++;
        return step;
    }

    private AbstractSolver? ownerOf(SolutionType type) => (uint)type < (uint)owners.Length ? owners[(int)type] : null;

    /// <summary>The solver that declared the step's type performs it; a step of no solver's type is ignored.</summary>
    public void doStep(SolutionStep step)
    {
        initialize();
        if (ownerOf(step.getType())?.doStep(step) == true) setSudokuDirty();
    }

    public void setSudoku(Sudoku2? newSudoku)
    {
        if (newSudoku != null && !ReferenceEquals(newSudoku, sudoku)) sudoku = newSudoku;
        setSudokuDirty();
    }

    public void setSudokuDirty()
    {
        candidatesDirty = true;
        candidatesAllowedDirty = true;
        positionsDirty = true;
        sudoku?.rebuildInternalData();
        stepNumber++;
    }

    public Sudoku2 getSudoku() => sudoku!;

    public int getStepNumber() => stepNumber;

    public SimpleSolver getSimpleSolver()
    {
        initialize();
        return simpleSolver;
    }

    public TablingSolver? getTablingSolver()
    {
        initialize();
        return tablingSolver;
    }

    public void setStepConfigs(StepConfig[]? configs) => stepConfigs = configs;

    public StepConfig[]? getStepConfigs() => stepConfigs;

    /// <summary>For digit d, the cells whose solver mask holds d. Shared: read, never change.</summary>
    public SudokuSet[] getCandidates()
    {
        initialize();
        if (candidatesDirty)
        {
            for (int d = 1; d <= 9; d++) candidates[d].clear();
            short[] cells = sudoku!.getCells();
            for (int i = 0; i < Sudoku2.LENGTH; i++)
            {
                foreach (int d in Sudoku2.POSSIBLE_VALUES[cells[i]]) candidates[d].add(i);
            }
            candidatesDirty = false;
        }
        return candidates;
    }

    /// <summary>For digit d, the cells whose value is d. Shared: read, never change.</summary>
    public SudokuSet[] getPositions()
    {
        initialize();
        if (positionsDirty)
        {
            for (int d = 1; d <= 9; d++) positions[d].clear();
            int[] values = sudoku!.getValues();
            for (int i = 0; i < Sudoku2.LENGTH; i++)
            {
                if (values[i] != 0) positions[values[i]].add(i);
            }
            positionsDirty = false;
        }
        return positions;
    }

    /// <summary>For digit d, the empty cells that see no placed d, whatever eliminations the board holds.</summary>
    public SudokuSet[] getCandidatesAllowed()
    {
        initialize();
        if (candidatesAllowedDirty) rebuildCandidatesAllowed();
        return candidatesAllowed;
    }

    public SudokuSet getEmptyCells()
    {
        initialize();
        if (candidatesAllowedDirty) rebuildCandidatesAllowed();
        return emptyCells;
    }

    private void rebuildCandidatesAllowed()
    {
        emptyCells.setAll();
        for (int d = 1; d <= 9; d++) candidatesAllowed[d].setAll();
        int[] values = sudoku!.getValues();
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int v = values[i];
            if (v == 0) continue;
            candidatesAllowed[v].andNot(Sudoku2.buddies[i]);
            emptyCells.remove(i);
        }
        for (int d = 1; d <= 9; d++) candidatesAllowed[d].and(emptyCells);
        candidatesAllowedDirty = false;
    }

    public SudokuSet[] getDelCandTemplates(bool initLists)
    {
        initialize();
        return delCandTemplates;
    }

    public List<SolutionStep> findAllFullHouses(Sudoku2? newSudoku) =>
        collectOn(newSudoku, static s => s.findAllFullHouses());

    public List<SolutionStep> findAllNakedSingles(Sudoku2? newSudoku) =>
        collectOn(newSudoku, static s => s.findAllNakedSingles());

    public List<SolutionStep> findAllHiddenSingles(Sudoku2? newSudoku) =>
        collectOn(newSudoku, static s => s.findAllHiddenSingles());

    private List<SolutionStep> collectOn(Sudoku2? newSudoku, Func<SimpleSolver, List<SolutionStep>> collect)
    {
        initialize();
        Sudoku2? previous = sudoku;
        if (newSudoku != null && !ReferenceEquals(newSudoku, sudoku)) sudoku = newSudoku;
        setSudokuDirty();
        List<SolutionStep> steps = collect(simpleSolver);
        if (previous != null && !ReferenceEquals(previous, sudoku))
        {
            sudoku = previous;
            setSudokuDirty();
        }
        return steps;
    }

    public void cleanUp()
    {
        if (!initialized) return;
        foreach (AbstractSolver solver in solvers) solver.cleanUp();
    }
}
