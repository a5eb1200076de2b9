using BenchmarkDotNet.Running;

namespace Quillmere.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "allocs") { AllocSampler.Run(); return; }
        if (args.Length > 0 && args[0] == "idle") { AllocSampler.Idle(); return; }
        if (args.Length > 0 && args[0] == "frames")
        {
            FrameProfile.Run(args);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
