using System.Text;
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests.Storage;

/// <summary>
/// The real disk, with reads and renames that fail on the paths a test picks, a crash at a chosen step, writes that can
/// be held mid-way, and a count of writes. Safe to use from the settings writer's thread.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly PhysicalFileSystem disk = PhysicalFileSystem.Instance;
    private readonly Lock gate = new();
    private readonly List<string> written = new();
    private int writes;
    private int step;
    private volatile bool crashed;

    public Func<string, bool> DenyRead { get; set; } = _ => false;

    /// <summary>Folders it picks cannot be made, as when their parent may not be written.</summary>
    public Func<string, bool> DenyCreate { get; set; } = _ => false;

    /// <summary>Renames from a chosen source fail, as when the process dies just before the rename.</summary>
    public Func<string, bool> FailMoveFrom { get; set; } = _ => false;

    /// <summary>
    /// The changing step (a write, copy or rename, counted from 0) at which the process dies: a write or copy leaves half
    /// of its bytes behind, a rename does not happen, and from then on every operation fails. Negative: never.
    /// </summary>
    public int CrashAt { get; set; } = -1;

    /// <summary>Writes of the paths it picks wait at their start until <see cref="Release"/> is set.</summary>
    public Func<string, bool> HoldWrite { get; set; } = _ => false;

    /// <summary>Set while a held write waits.</summary>
    public ManualResetEventSlim Holding { get; } = new();

    /// <summary>Lets held writes go on.</summary>
    public ManualResetEventSlim Release { get; } = new(initialState: true);

    public bool Crashed => crashed;

    public int Writes => Volatile.Read(ref writes);

    /// <summary>How many times a file with this name was written (not copied or renamed to).</summary>
    public int WritesOf(string path)
    {
        lock (gate)
        {
            return written.Count(p => p == path);
        }
    }

    /// <summary>The process dies now: every later operation fails.</summary>
    public void Crash() => crashed = true;

    public bool FileExists(string path)
    {
        ThrowWhenCrashed();
        return disk.FileExists(path);
    }

    public string ReadAllText(string path)
    {
        ThrowWhenCrashed();
        return DenyRead(path) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : disk.ReadAllText(path);
    }

    public void WriteAllTextFlushed(string path, string text)
    {
        if (HoldWrite(path))
        {
            Holding.Set();
            Release.Wait(TimeSpan.FromSeconds(30));
            Holding.Reset();
        }

        if (Step())
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("simulated crash in the middle of a write");
        }

        Interlocked.Increment(ref writes);
        lock (gate)
        {
            written.Add(path);
        }

        disk.WriteAllTextFlushed(path, text);
    }

    public void CopyFile(string source, string destination)
    {
        if (Step())
        {
            var bytes = File.ReadAllBytes(source);
            File.WriteAllBytes(destination, bytes[..(bytes.Length / 2)]);
            throw new IOException("simulated crash in the middle of a copy");
        }

        Interlocked.Increment(ref writes);
        disk.CopyFile(source, destination);
    }

    public void MoveFile(string source, string destination)
    {
        if (Step() || FailMoveFrom(source))
        {
            throw new IOException("simulated crash before the rename");
        }

        Interlocked.Increment(ref writes);
        disk.MoveFile(source, destination);
    }

    public void CreateDirectory(string path)
    {
        ThrowWhenCrashed();
        if (DenyCreate(path))
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        disk.CreateDirectory(path);
    }

    // Counts a changing step; true when the process dies at this one.
    private bool Step()
    {
        ThrowWhenCrashed();
        if (Interlocked.Increment(ref step) - 1 != CrashAt)
        {
            return false;
        }

        crashed = true;
        return true;
    }

    private void ThrowWhenCrashed()
    {
        if (crashed)
        {
            throw new IOException("the process is gone");
        }
    }
}
