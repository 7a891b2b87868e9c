using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Bench;

/// <summary>
/// Pastes seeded random clipboards, from one character to 8 MiB, into the custom-text panel's field with Ctrl+V
/// on the headless host and times the frame that takes each paste, with the bytes it allocates. Reports
/// crashes, pastes over one 60 Hz frame, fields left holding anything but digits and line breaks or more than
/// the field's cap, and the slowest paste. A seed always gives the same clipboards.
/// </summary>
public static class PasteFuzzBench
{
    public const string Usage = "pastefuzz N SEED";

    private const double FrameBudgetMs = 1000.0 / 60;
    private const int MaxClipboard = 8 * 1024 * 1024;
    private const int ListedAtMost = 10;

    private static readonly string Alphabet = "0123456789012345678901234567890123456789\n\n\n\r .-|+x\t" + "\u0663\uff13\u00e9\u4e00";

    public static int Run(string[] args)
    {
        if (args is not ["pastefuzz", string n, string seed] ||
            !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int count) ||
            !int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seedValue))
        {
            Console.Error.WriteLine("usage: Gridfarer.Bench " + Usage);
            return 1;
        }
        return Fuzz(count, seedValue);
    }

    private static int Fuzz(int count, int seed)
    {
        using var host = new HeadlessHost();
        TextCustomerInputScript panel = BuildField(host);
        InputField field = panel.inputFiled!;

        // Untimed pastes of another seed first, so the slowest is not the JIT's.
        var warmUp = new Random(~seed);
        for (int i = 0; i < 50; i++) Paste(host, field, Clipboard(warmUp));

        var random = new Random(seed);
        var crashes = new List<string>();
        var overBudget = new List<string>();
        var badFields = new List<string>();
        var frameMs = new double[count];
        long characters = 0, mostAllocated = 0;
        (double Ms, int Index, int Length) slowest = (-1, -1, 0);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            string text = Clipboard(random);
            characters += text.Length;
            try
            {
                (double ms, long allocated) = Paste(host, field, text);
                frameMs[i] = ms;
                mostAllocated = Math.Max(mostAllocated, allocated);
                if (ms > slowest.Ms) slowest = (ms, i, text.Length);
                if (ms > FrameBudgetMs) overBudget.Add(Describe(i, text) + string.Create(CultureInfo.InvariantCulture, $": {ms:F1} ms"));
                string held = field.text;
                if (held.Length > TextCustomerInputScript.MaxCharacters || held.Any(c => c is not (>= '0' and <= '9' or '\n')))
                    badFields.Add(Describe(i, text) + ": field holds " + held.Length + " characters");
            }
            // The point of the run is to see anything at all that escapes, so everything is caught and named.
            catch (Exception e)
            {
                crashes.Add(Describe(i, text) + ": " + e.GetType().Name + ": " + e.Message);
            }
        }
        Array.Sort(frameMs);
        double Percentile(double p) => count == 0 ? 0 : frameMs[Math.Min(count - 1, (int)(p * count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pastefuzz {count} pastes (seed {seed}) in {clock.Elapsed.TotalSeconds:F1} s: {characters / Math.Max(1, count)} characters on average"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"paste frame: median {Percentile(0.5):F2} ms, 99th {Percentile(0.99):F2} ms, slowest {slowest.Ms:F2} ms (#{slowest.Index}, {slowest.Length} characters); most allocated by one paste {mostAllocated / 1024.0 / 1024:F1} MiB"));
        Report("crashes", crashes);
        Report(string.Create(CultureInfo.InvariantCulture, $"over {FrameBudgetMs:F1} ms"), overBudget);
        Report("fields with other characters or over the cap", badFields);
        return crashes.Count == 0 && overBudget.Count == 0 && badFields.Count == 0 ? 0 : 2;
    }

    private static void Report(string what, List<string> lines)
    {
        Console.WriteLine(what + ": " + lines.Count);
        foreach (string line in lines.Take(ListedAtMost)) Console.WriteLine("  " + line);
    }

    /// <summary>The panel's field as the panel builds it: the text field with the puzzle-text rules.</summary>
    private static TextCustomerInputScript BuildField(HeadlessHost host)
    {
        var box = new SceneObject("CustomTextField", host.Scene);
        box.SetRect(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(400, 620));
        box.AddComponent<Image>();
        MyInputField field = box.AddComponent<MyInputField>();
        var label = new SceneObject("Text_white", box);
        label.Stretch();
        field.textComponent = label.AddComponent<Text>();
        TextCustomerInputScript panel = box.AddComponent<TextCustomerInputScript>();
        panel.inputFiled = field;
        host.Step();
        return panel;
    }

    /// <summary>One paste into an emptied, focused field: the time of the frame that takes it, and its allocations.</summary>
    private static (double Ms, long Allocated) Paste(HeadlessHost host, InputField field, string text)
    {
        field.text = "";
        field.ActivateInputField();
        Platform.Clipboard.Text = text;
        host.Scene.Input.KeyDown(KeyCode.LeftControl);
        host.Scene.Input.KeyPress(KeyCode.V);
        // The clipboards made before are the bench's garbage, not the paste's: collected outside the timing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Step();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Scene.Input.KeyUp(KeyCode.LeftControl);
        host.Step();
        return (ms, allocated);
    }

    /// <summary>
    /// A clipboard of a length spread evenly over the powers of two up to 8 MiB, in one of the shapes a player or
    /// a hostile paste brings: random characters, puzzle lines, a puzzle in a flood of text, line breaks only.
    /// </summary>
    private static string Clipboard(Random random)
    {
        int length = Math.Min(MaxClipboard, (int)Math.Pow(2, random.NextDouble() * 23) + random.Next(4));
        var s = new StringBuilder(length + 100);
        switch (random.Next(5))
        {
            case 0:
                while (s.Length < length) s.Append(Alphabet[random.Next(Alphabet.Length)]);
                break;
            case 1:
                while (s.Length < length) s.Append(Digits(random, 9)).Append(random.Next(3) == 0 ? "\r\n" : "\n");
                break;
            case 2:
                string words = "a puzzle from the paper: ";
                while (s.Length < length / 2) s.Append(words);
                s.Append(Digits(random, 81));
                while (s.Length < length) s.Append(words);
                break;
            case 3:
                s.Append('\n', length);
                break;
            default:
                while (s.Length < length) s.Append((char)random.Next(0x20, 0xFFFF));
                break;
        }
        s.Length = Math.Min(s.Length, length);
        return s.ToString();
    }

    private static string Digits(Random random, int n) =>
        string.Create(n, random, static (span, r) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (char)('0' + r.Next(10));
        });

    private static string Describe(int index, string text) => "#" + index + " (" + text.Length + " characters)";
}
