/*
 * Feeds generated inputs to a target's check on a worker thread while the calling thread watches
 * it. The worker publishes the input at hand and a count of finished ones; the caller polls that
 * count about every 100 ms and stops waiting once it has stood still for longer than the limit. An
 * exception from a check becomes a fault in the report, and the run goes on with the next input.
 * The log sink is registered before the worker starts and removed however the wait ends.
 */
using System.Diagnostics;
using CsCheck;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Fuzz;

/// <summary>
/// Runs a target's inputs in order from a fixed seed on a worker thread, and gives up on an input that has not
/// finished within the hang limit (the worker is left behind; the report names the input).
/// </summary>
public static class FuzzRunner
{
    public const ulong DefaultSeed = 20261227;

    public static readonly TimeSpan DefaultHangLimit = TimeSpan.FromSeconds(20);

    public static FuzzReport Run(FuzzTarget target, int count, ulong seed = DefaultSeed, TimeSpan? hangLimit = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var report = new FuzzReport(target.Name);
        var sink = new FuzzLogSink();
        var limit = hangLimit ?? DefaultHangLimit;
        var done = 0;
        string? current = null;
        Exception? setUpFault = null;
        var clock = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            IDisposable? state = null;
            try
            {
                state = target.SetUp?.Invoke();
                // One generator serves the whole run, so an input depends on the seed and on the
                // draws made before it.
                var pcg = new PCG(1, seed);
                for (var i = 0; i < count; i++)
                {
                    var input = target.Inputs.Generate(pcg, null!, out _);
                    // Published before the check starts, so that the caller can name an input
                    // whose check does not return.
                    Volatile.Write(ref current, input);
                    var started = clock.Elapsed;
                    var fuzzCase = new FuzzCase(input, sink);
                    try
                    {
                        target.Check(fuzzCase);
                    }
                    catch (Exception e)
                    {
                        lock (report)
                        {
                            report.FaultCount++;
                            // With 12 faults, 12 are counted and the first 5 kept. A FuzzFault
                            // needs just its rule; other exceptions keep their stack trace.
                            if (report.Faults.Count < FuzzReport.KeptFaults)
                            {
                                report.Faults.Add((input, e is FuzzFault ? e.Message : e.ToString()));
                            }
                        }
                    }

                    if (fuzzCase.LinesLogged > 0)
                    {
                        report.Logged++;
                    }

                    var took = clock.Elapsed - started;
                    if (took > report.Slowest)
                    {
                        report.Slowest = took;
                    }

                    Interlocked.Increment(ref done);
                }
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the process, so it is kept for the
                // caller to report.
                setUpFault = e;
            }
            finally
            {
                state?.Dispose();
            }
        })
        {
            // An abandoned worker must not keep the process alive.
            IsBackground = true,
            Name = "Fuzz " + target.Name,
        };

        Log.AddSink(sink);
        try
        {
            worker.Start();
            var seen = -1;
            var lastProgress = clock.Elapsed;
            while (!worker.Join(100))
            {
                var now = Volatile.Read(ref done);
                // A finished input restarts the limit. Until the first one finishes, the limit
                // covers SetUp as well.
                if (now != seen)
                {
                    seen = now;
                    lastProgress = clock.Elapsed;
                }
                else if (clock.Elapsed - lastProgress > limit)
                {
                    // Must not be null even when no input was handed over yet, because Passed
                    // tests HungOn for null.
                    report.HungOn = Volatile.Read(ref current) ?? string.Empty;
                    break;
                }
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        report.Inputs = Volatile.Read(ref done);
        report.Elapsed = clock.Elapsed;
        if (setUpFault != null)
        {
            report.FaultCount++;
            report.Faults.Add((string.Empty, "the target could not be set up: " + setUpFault));
        }

        return report;
    }
}
