using System.Text;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// Generates puzzles at every level, walks each hint path and on every board on the way asks every solver for
/// every step type directly, besides the hint the step table picks. Each step found is applied to a copy;
/// it must remove only candidates that are there and not the solution's, and place only the solution's digits.
/// Prints the faults (with the board) and the steps found per type; exits 1 on any fault. The tabling solver,
/// some seconds per board, is asked only with "all"; brute force never.
/// </summary>
public static class SoundnessCheck
{
    public const string Usage = "soundness N SEED [all]";

    private const int MaxShownPerType = 3;

    public static int Run(string[] args)
    {
        if (args.Length is < 3 or > 4 || !int.TryParse(args[1], out int count) || !int.TryParse(args[2], out int seed)
            || (args.Length == 4 && args[3] != "all"))
        {
            Console.Error.WriteLine("usage: Gridfarer.Bench " + Usage);
            return 1;
        }
        var finder = new SudokuStepFinder();
        bool all = args.Length == 4;
        AbstractSolver[] solvers = finder.getSolvers()
            .Where(s => s is not BruteForceSolver && (all || s is not TablingSolver)).ToArray();
        SolutionType[] types = Enum.GetValues<SolutionType>();
        DifficultyLevel[] levels = Options.getInstance().getDifficultyLevels();
        var hints = new SudokuSolver();
        var found = new SortedDictionary<SolutionType, int>();
        var faults = new SortedDictionary<SolutionType, int>();
        int boards = 0;

        for (int p = 0; p < count; p++)
        {
            var generator = new SudokuGenerator(seed + p);
            DifficultyLevel level = levels[1 + p % (levels.Length - 1)];
            Sudoku2? puzzle = generator.generateSudoku(false, null, level.getTryDeleteRemain());
            if (puzzle == null || !generator.validSolution(puzzle)) continue;
            int[] solution = puzzle.getSolutions();
            Sudoku2 board = puzzle.clone();
            for (int n = 0; n < 400 && !board.isSolved(); n++)
            {
                boards++;
                foreach (AbstractSolver solver in solvers)
                {
                    foreach (SolutionType type in types)
                    {
                        Sudoku2 work = board.clone();
                        finder.setSudoku(work);
                        SolutionStep? step = solver.getStep(type);
                        if (step == null) continue;
                        found[type] = found.GetValueOrDefault(type) + 1;
                        string fault = Check(work, step, solution, w =>
                        {
                            finder.setSudoku(w);
                            return solver.doStep(step);
                        });
                        if (fault.Length == 0) continue;
                        faults[type] = faults.GetValueOrDefault(type) + 1;
                        if (faults[type] <= MaxShownPerType)
                        {
                            Console.WriteLine($"FAULT seed {seed + p} {type}:{fault}\n  {step.toString(2)}\n  board {Dump(board)}");
                        }
                    }
                }
                // The hint itself, as the step table picks it, cached steps included.
                SolutionStep? hint = hints.getHint(board, false);
                if (hint == null) break;
                string hintFault = Check(board.clone(), hint, solution, w =>
                {
                    hints.doStepUser(w, hint);
                    return true;
                });
                if (hintFault.Length > 0)
                {
                    faults[hint.getType()] = faults.GetValueOrDefault(hint.getType()) + 1;
                    Console.WriteLine($"FAULT seed {seed + p} hint {hint.getType()}:{hintFault}\n  {hint.toString(2)}\n  board {Dump(board)}");
                }
                hints.doStepUser(board, hint);
            }
        }

        Console.WriteLine($"{boards} boards, {faults.Values.Sum()} faults");
        foreach ((SolutionType type, int n) in found)
        {
            Console.WriteLine($"  {type,-32} {n,7} found {faults.GetValueOrDefault(type),5} faulty");
        }
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>What is wrong with the step on <paramref name="work"/> (applied there), or "" when it is sound.</summary>
    private static string Check(Sudoku2 work, SolutionStep step, int[] solution, Func<Sudoku2, bool> apply)
    {
        var fault = new StringBuilder();
        foreach (Candidate cand in step.getCandidatesToDelete())
        {
            if (solution[cand.index] == cand.value) fault.Append($" removes the solution's {cand.index}/{cand.value};");
            if (!work.isCandidate(cand.index, cand.value)) fault.Append($" removes the absent {cand.index}/{cand.value};");
        }
        Sudoku2 before = work.clone();
        if (!apply(work)) fault.Append(" not performed by its solver;");
        bool changed = false;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int value = work.getValue(i);
            if (value != 0 && value != solution[i]) fault.Append($" places {i}/{value};");
            if (value == 0 && !work.isCandidate(i, solution[i])) fault.Append($" loses {i}/{solution[i]};");
            changed |= value != before.getValue(i) || work.getCell(i) != before.getCell(i);
        }
        if (!changed) fault.Append(" changes nothing;");
        return fault.ToString();
    }

    /// <summary>Values as digits, open cells as their candidates in brackets.</summary>
    private static string Dump(Sudoku2 board)
    {
        var text = new StringBuilder();
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int value = board.getValue(i);
            if (value != 0) text.Append(value);
            else text.Append('[').Append(string.Concat(board.getAllCandidates(i))).Append(']');
        }
        return text.ToString();
    }
}
