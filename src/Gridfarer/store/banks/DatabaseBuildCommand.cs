using System.Diagnostics;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store.Banks;

/// <summary>
/// The command-line front of the database builder (--build-db OUT): runs a build from an empty file in a
/// scratch data folder, pumping frames in a tight loop with a progress bar, and writes the finished file.
/// The builder still writes one row per frame; the pump only groups frames into transactions, which is
/// where nearly all the time of a one-row-per-transaction build would go.
/// </summary>
internal static class DatabaseBuildCommand
{
    /// <summary>Meta rows and bank rows of a complete build.</summary>
    public const int RowsOfCompleteBuild = 3612 + 6020;

    private const int FramesPerTransaction = 500;

    public static int Run(string outPath)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "gridfarer-build-" + Environment.ProcessId);
        string? previousRoot = null;
        var clock = Stopwatch.StartNew();
        try
        {
            previousRoot = AppPaths.DataRoot;
            Directory.CreateDirectory(Path.Combine(scratch, "data"));
            AppPaths.OverrideDataRoot(scratch);
            string built = Path.Combine(scratch, "data", UserLocalDataManager.DATABASENAME);
            // An empty file: the open finds a database, so nothing is installed, and every table is created now.
            File.WriteAllBytes(built, []);
            int rows = Build(Console.Error);
            UserLocalDataManager.getInstance().closeDb();
            Compact(built, outPath);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"built {outPath}: {rows} rows in {clock.Elapsed.TotalSeconds:F1} s"));
            return rows == RowsOfCompleteBuild ? 0 : 1;
        }
        finally
        {
            AppPaths.OverrideDataRoot(previousRoot);
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException e) { Console.Error.WriteLine("could not remove " + scratch + ": " + e.Message); }
        }
    }

    /// <summary>Runs a whole build over the database of the current data folder; returns the rows written.</summary>
    public static int Build(TextWriter progress)
    {
        using var host = new HeadlessHost();
        var startUp = new SceneObject("InitConfig", host.Scene);
        var builder = startUp.AddComponent<CreateDataDb>();
        UserLocalDataManager manager = UserLocalDataManager.getInstance();
        builder.openAndPreCrate();
        SqliteConnection connection = manager.sqliteHelper?.Connection
            ?? throw new InvalidOperationException("the database did not open");
        var bar = new ProgressBar(progress, RowsOfCompleteBuild);
        while (builder.IsBuilding)
        {
            using (SqliteTransaction transaction = connection.BeginTransaction())
            {
                for (int frame = 0; frame < FramesPerTransaction && builder.IsBuilding; frame++) host.Step();
                transaction.Commit();
            }
            bar.Show(builder.RowsWritten);
        }
        bar.Done(builder.RowsWritten);
        return builder.RowsWritten;
    }

    /// <summary>Writes a compacted copy of the built file at the output path, replacing what is there.</summary>
    private static void Compact(string built, string outPath)
    {
        string full = Path.GetFullPath(outPath);
        string temp = full + ".building";
        File.Delete(temp);
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = built, Pooling = false }.ToString()))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "VACUUM INTO @target";
            command.Parameters.AddWithValue("@target", temp);
            command.ExecuteNonQuery();
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>A one-line bar redrawn in place on a terminal, a line per tenth elsewhere.</summary>
    private sealed class ProgressBar(TextWriter output, int total)
    {
        private int _lastTenth = -1;

        public void Show(int done)
        {
            int tenth = done * 10 / total;
            if (Console.IsErrorRedirected)
            {
                if (tenth == _lastTenth) return;
                _lastTenth = tenth;
                output.WriteLine(Line(done));
                return;
            }
            output.Write("\r" + Line(done));
        }

        public void Done(int done)
        {
            if (!Console.IsErrorRedirected) output.WriteLine("\r" + Line(done));
        }

        private string Line(int done)
        {
            int width = 40;
            int filled = Math.Min(width, done * width / total);
            return "[" + new string('#', filled) + new string('-', width - filled) + "] "
                   + done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + " rows";
        }
    }
}
