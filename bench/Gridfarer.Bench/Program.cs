/*
 * Entry point that picks a benchmark or check by the first argument and returns its result as the
 * process exit code. Bootstrap.Init runs before the choice, so every command starts after the same
 * set-up. Commands that take parameters receive the whole argument array, with their own name
 * still at index 0 and their parameters from index 1. Anything unmatched ends in the usage text on
 * standard error.
 */
using Gridfarer.Framework;

namespace Gridfarer.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Bootstrap.Init();
        // An empty command line becomes "", which matches no case and so reaches the usage text
        // without reading args[0]. The match is case-sensitive.
        switch (args.Length == 0 ? "" : args[0])
        {
            case "model":
                return ModelBench.Run();
            // Six commands share one runner, which gets args unchanged because the word in args[0]
            // is what tells them apart.
            case "count" or "rate" or "hint" or "hintpath" or "generate" or "minimal":
                return SolverBench.Run(args);
            case "patterns":
                return PatternBench.Run();
            case "chains":
                return ChainBench.Run();
            case "tabling":
                return TablingBench.Run(args);
            case "rows":
                return RowBench.Run(args);
            case "counters":
                return CounterCheck.Run(args);
            case "soundness":
                return SoundnessCheck.Run(args);
            case "banks":
                return BankGeneration.Run(args);
            case "scene":
                return SceneBench.Run(args);
            case "hintdraw":
                return HintDrawBench.Run(args);
            case "hintrequest":
                return HintRequestBench.Run(args);
            case "startup":
                return StartupBench.Run(args);
            case "browser":
                return BrowserBench.Run(args);
            case "idle":
                return IdleCpuBench.Run(args);
            case "gameframe":
                return GameFrameBench.Run(args);
            case "fill":
                return FillBench.Run(args);
            case "fuzz":
                return FuzzBench.Run(args);
            case "pastefuzz":
                return PasteFuzzBench.Run(args);
            default:
                Console.Error.WriteLine("usage: Gridfarer.Bench COMMAND (model | " + SolverBench.Usage + " | " + RowBench.Usage + " | patterns | chains | " + CounterCheck.Usage + " | " + SoundnessCheck.Usage + " | tabling FILE | scene | " + HintDrawBench.Usage + " | " + BankGeneration.Usage + " | " + FuzzBench.Usage + " | " + PasteFuzzBench.Usage + " | " + BrowserBench.Usage + " | " + GameFrameBench.Usage + " | " + FillBench.Usage + " | " + IdleCpuBench.Usage + ")");
                return args.Length == 0 ? 1 : 0;
        }
    }
}
