using System.Diagnostics;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Monkey;

/// <summary>The <c>--monkey</c> command: a seeded run of human-like steps on the real game, with the failing
/// steps shrunk and printed so that they can be replayed.</summary>
public static class MonkeyCommand
{
    /// <summary>How long the shrinking of a failing run may take (replays of the game headless).</summary>
    public static TimeSpan ShrinkBudget { get; set; } = TimeSpan.FromSeconds(90);

    /// <summary>The seed and the steps the options ask for.</summary>
    public static (int Seed, List<MonkeyAction> Actions) Plan(CommandLine options)
    {
        var seed = options.Seed ?? (Environment.TickCount & 0x3fffffff);
        var actions = options.MonkeyActions != null ? MonkeyAction.ParseList(options.MonkeyActions) : MonkeyAction.Generate(seed, options.MonkeySteps ?? 150);
        return (seed, actions);
    }

    /// <summary>Runs headless on the content root; 0 when every invariant held, 1 with the report otherwise.</summary>
    public static int RunHeadless(CommandLine options, string contentRoot)
    {
        var (seed, actions) = Plan(options);
        var run = new MonkeyRunOptions { Seed = seed, ContentRoot = contentRoot, DataDir = options.DataDir == null ? null : Path.GetFullPath(options.DataDir) };
        // Replays start from the preferences the run started from.
        string? start = null;
        if (run.DataDir != null)
        {
            Directory.CreateDirectory(run.DataDir);
            var file = Path.Combine(run.DataDir, PreferencesStore.FileName);
            if (File.Exists(file))
            {
                start = Path.Combine(Path.GetTempPath(), $"lexcomb-monkey-start-{Environment.ProcessId}.json");
                File.Copy(file, start, true);
            }
        }
        var clock = Stopwatch.StartNew();
        try
        {
            var failure = MonkeyRun.Play(run, actions);
            if (failure == null)
            {
                Console.Out.WriteLine($"monkey: seed {seed}, {actions.Count} steps: every invariant held ({run.Summary}; {clock.Elapsed.TotalSeconds:0.0} s)");
                return 0;
            }
            Report(seed, actions, failure);
            var shrunk = MonkeyRun.Shrink(new MonkeyRunOptions { Seed = seed, ContentRoot = contentRoot }, actions, failure, ShrinkBudget, start);
            Console.Out.WriteLine($"monkey: shrunk to {shrunk.Count} steps; replay with");
            Console.Out.WriteLine($"  --headless --seed {seed} --monkey-actions {MonkeyAction.Format(shrunk)}");
            return 1;
        }
        finally
        {
            if (start != null) File.Delete(start);
        }
    }

    public static void Report(int seed, IReadOnlyList<MonkeyAction> actions, MonkeyFailure failure)
    {
        var step = failure.Step < actions.Count ? actions[failure.Step].ToString() : "after the last";
        Console.Out.WriteLine($"monkey: seed {seed}: the invariant {failure.Invariant} broke at step {failure.Step + 1} of {actions.Count} ({step}): {failure.Message}");
    }
}
