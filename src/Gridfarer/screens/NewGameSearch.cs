using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Screens;

/// <summary>
/// One new-game search off the main thread: generate-and-rate attempts until a puzzle rates at the level (and
/// at least the minimum score), the attempt cap is reached or the search is cancelled. It rates with a solver
/// of its own and draws from the shared generator, which nothing else uses while a search runs, so a seed gives
/// the same puzzle as a search on the main thread would. The main thread only polls it.
/// </summary>
public sealed class NewGameSearch
{
    private readonly DifficultyLevel _level;
    private readonly int _minScore;
    private readonly int _maxAttempts;
    private readonly CancellationTokenSource _cancel = new();
    private readonly ManualResetEventSlim _finished = new(false);
    private int _attempts;
    private Sudoku2? _found;

    public NewGameSearch(DifficultyLevel level, int minScore, int maxAttempts)
    {
        _level = level;
        _minScore = minScore;
        _maxAttempts = maxAttempts;
    }

    /// <summary>Rated attempts so far.</summary>
    public int Attempts => Volatile.Read(ref _attempts);

    public bool IsFinished => _finished.IsSet;

    /// <summary>The accepted puzzle, with the requested level and its rated score; null until found, or when the search gave up.</summary>
    public Sudoku2? Found => IsFinished ? _found : null;

    public void Start() => new Thread(Run) { IsBackground = true, Name = "new game search" }.Start();

    /// <summary>The search stops after its current attempt; what it finds then is dropped.</summary>
    public void Cancel() => _cancel.Cancel();

    /// <summary>Blocks the caller until the search finishes or <paramref name="timeout"/> passes.</summary>
    public bool Wait(TimeSpan timeout) => _finished.Wait(timeout);

    private void Run()
    {
        try
        {
            _found = Search();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            // A fault in one search must not take the game down from a worker thread: the search gives up.
            DebugEx.LogError("new game search failed: " + e);
            _found = null;
        }
        finally
        {
            _finished.Set();
        }
    }

    private Sudoku2? Search()
    {
        var generator = new BackgroundGenerator();
        var solver = new SudokuSolver();
        while (!_cancel.IsCancellationRequested && Attempts < _maxAttempts)
        {
            Sudoku2? sudoku = generator.generate(_level, GameMode.PLAYING, null);
            if (sudoku == null) continue;
            Sudoku2 rated = sudoku.clone();
            bool ok = solver.solve(_level, rated, false, Options.getInstance().solverSteps, false, _minScore);
            Interlocked.Increment(ref _attempts);
            if (!ok || !ViewSudokuWelcomeFrame.Accepts(_level, rated.difficultyLevel.getOrdinal())) continue;
            if (_cancel.IsCancellationRequested) return null;
            sudoku.difficultyLevel = _level;
            sudoku.score = rated.score;
            return sudoku;
        }
        return null;
    }
}
