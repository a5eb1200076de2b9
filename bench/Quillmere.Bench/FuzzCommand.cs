using System.Globalization;
using Quillmere.Fuzz;

namespace Quillmere.Bench;

/// <summary>
/// `fuzz [count] [seed] [name filter]`: feeds every parser of outside or stored text the given number of generated
/// and mutated inputs (10,000 each by default) from a fixed seed, prints one line per parser and the faults found,
/// and exits with 1 when any parser failed or hung.
/// </summary>
public static class FuzzCommand
{
    public const int DefaultCount = 10_000;

    public static int Run(string[] args)
    {
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultCount;
        var seed = args.Length > 2 ? ulong.Parse(args[2], CultureInfo.InvariantCulture) : FuzzRunner.DefaultSeed;
        var filter = args.Length > 3 ? args[3] : string.Empty;
        Console.WriteLine($"Fuzzing with {count} inputs per parser, seed {seed}.");
        var failed = 0;
        var total = 0;
        var started = DateTime.UtcNow;
        foreach (var target in FuzzTargets.All())
        {
            if (filter.Length > 0 && !target.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var report = FuzzRunner.Run(target, count, seed);
            total += report.Inputs;
            Console.WriteLine(report.Passed ? report.Summary() : report.Details());
            if (!report.Passed)
            {
                failed++;
            }
        }

        Console.WriteLine($"{total} inputs in {(DateTime.UtcNow - started).TotalSeconds:0} s; {failed} parsers with faults.");
        return failed == 0 ? 0 : 1;
    }
}
