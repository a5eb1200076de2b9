/*
 * Chooses what the bench executable does from its first argument: one of the named profiles or
 * commands, or, for no argument or another word, the BenchmarkDotNet switcher, which receives the
 * argument list as it came.
 */
using BenchmarkDotNet.Running;

namespace Quillmere.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "loop":
                CoreLoopProfile.Run();
                return;
            case "frames":
                FrameProfile.Run(args);
                return;
            case "allocs":
                AllocationProfile.RunAllocations();
                return;
            case "fuzz":
                // The fuzz result becomes the exit code, so a calling script can act on it.
                Environment.ExitCode = FuzzCommand.Run(args);
                return;
            case "idle":
                AllocationProfile.RunIdle();
                return;
            case "search":
                PathSearchProfile.Run();
                return;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return;
        }
    }
}
