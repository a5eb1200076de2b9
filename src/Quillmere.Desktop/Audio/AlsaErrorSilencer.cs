using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillmere.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own error lines to the terminal while the audio device is tried, so a
/// machine without a sound card gets the game's one warning line instead of a screenful.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="action"/> with ALSA's error printing off; where there is no ALSA it just runs it.</summary>
    public static void Run(Action action)
    {
        var silenced = TrySet(&Ignore);
        try
        {
            action();
        }
        finally
        {
            if (silenced)
            {
                // Null puts ALSA's own printer back.
                TrySet(null);
            }
        }
    }

    private static bool TrySet(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            return SetHandler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA calls this with further variadic arguments after the format; they are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
