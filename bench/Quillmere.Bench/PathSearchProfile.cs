using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>
/// Times the worst station search in a plain loop after a long warm-up: batches of searches, the fastest and median
/// batch per search, and the machine's load while it ran. Quieter than a benchmark on a busy machine, since the
/// fastest batch is the one least disturbed. Run with "search" as the first argument.
/// </summary>
public static class PathSearchProfile
{
    private const int Batches = 2001;
    private const int SearchesPerBatch = 200;

    public static void Run()
    {
        var bench = new PathFindingBench();
        bench.Setup();
        try
        {
            // Called through a delegate, as the benchmark runner calls it, so the search is not inlined into this loop.
            Func<int> search = bench.StationWorstSearch;
            for (var i = 0; i < 200_000; i++)
            {
                search();
            }

            var perSearch = new double[Batches];
            var watch = new Stopwatch();
            for (var batch = 0; batch < Batches; batch++)
            {
                watch.Restart();
                for (var i = 0; i < SearchesPerBatch; i++)
                {
                    search();
                }

                perSearch[batch] = watch.Elapsed.TotalMilliseconds * 1000 / SearchesPerBatch;
            }

            Array.Sort(perSearch);
            Console.WriteLine(
                $"worst station search: fastest batch {perSearch[0]:F2} us, tenth {perSearch[Batches / 10]:F2} us, median {perSearch[Batches / 2]:F2} us, " +
                $"slowest {perSearch[^1]:F2} us a search; load average {LoadAverage()}");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static string LoadAverage()
    {
        const string path = "/proc/loadavg";
        return File.Exists(path) ? string.Join(' ', File.ReadAllText(path).Split(' ').Take(3)) : "unknown";
    }
}
