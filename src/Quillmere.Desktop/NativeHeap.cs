using System.Runtime.InteropServices;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Desktop;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every free. The software OpenGL driver mallocs a
/// buffer of about 64 KB for the vertices of each draw call and frees it straight after; with glibc's default
/// thresholds that buffer sits at the top of the heap, so each free shrinks the heap (unmapping pages and flushing
/// every thread's address cache) and the next draw grows it again and faults the pages back in. glibc only raises
/// its thresholds by itself once some large mapped block has been freed, which is why a process's later windows
/// drew nearly twice as fast as its first.
/// </summary>
internal static class NativeHeap
{
    private const string Library = "libc.so.6";
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;

    // Blocks below this come from the heap rather than a mapping of their own (glibc's dynamic limit is 32 MB).
    private const int MmapThreshold = 8 * 1024 * 1024;

    // Free memory kept at the top of the heap before it is handed back.
    private const int TrimThreshold = 32 * 1024 * 1024;

    private static bool tuned;

    /// <summary>Sets the thresholds once per process, before the first window; does nothing where the C library is not glibc.</summary>
    public static void KeepFreedMemory()
    {
        if (tuned || !OperatingSystem.IsLinux())
        {
            return;
        }

        tuned = true;
        try
        {
            // PERF: without this every draw call of the first window pays a heap shrink and regrow.
            if (SetOption(MmapThresholdOption, MmapThreshold) == 0 || SetOption(TrimThresholdOption, TrimThreshold) == 0)
            {
                Log.Warning("The C heap thresholds could not be set; drawing may be slower.");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): its allocator does not shrink the heap on every free in this way.
        }
    }

    [DllImport(Library, EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);
}
