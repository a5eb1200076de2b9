using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Storage;

/// <summary>
/// Writes settings snapshots to their file off the main thread, one at a time: a snapshot handed over while another is
/// being written waits, and a newer one replaces it, so at most one ever waits. A write puts the text in a temp file
/// flushed to the disk, copies the previous file to the backup through a temp file and a rename of its own, and
/// renames the new file into place last, so a crash at any point leaves the file and the backup each whole.
/// </summary>
internal sealed class SettingsWriter : IThreadPoolWorkItem
{
    // Monitor.Wait needs a plain object to wait on.
    private readonly object gate = new();
    private readonly Stack<SettingsSnapshot> free = new();
    private readonly IFileSystem fileSystem;
    private readonly string folder;
    private readonly string filePath;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly string backupTempPath;
    private SettingsSnapshot? pending;
    private bool writing;
    private long writtenVersion;
    private bool failedSinceAsked;
    private bool failureReported;

    public SettingsWriter(IFileSystem fileSystem, string folder, string filePath, string tempPath, string backupPath)
    {
        this.fileSystem = fileSystem;
        this.folder = folder;
        this.filePath = filePath;
        this.tempPath = tempPath;
        this.backupPath = backupPath;
        backupTempPath = backupPath + ".tmp";
    }

    /// <summary>The change count of the newest snapshot on the disk.</summary>
    public long WrittenVersion => Interlocked.Read(ref writtenVersion);

    /// <summary>A snapshot to fill; its arrays are kept from earlier saves.</summary>
    public SettingsSnapshot Rent()
    {
        lock (gate)
        {
            return free.Count > 0 ? free.Pop() : new SettingsSnapshot();
        }
    }

    /// <summary>Queues the snapshot, replacing one that still waits, and starts a worker when none runs.</summary>
    public void Submit(SettingsSnapshot snapshot)
    {
        bool start;
        lock (gate)
        {
            if (pending != null)
            {
                free.Push(pending);
            }

            pending = snapshot;
            start = !writing;
            writing = true;
        }

        if (start)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>Waits until the worker has written everything handed to it.</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (writing)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Waits for the worker, then writes on the calling thread whatever still waits; returns once it is written.</summary>
    public void Flush()
    {
        SettingsSnapshot? snapshot;
        lock (gate)
        {
            while (writing)
            {
                Monitor.Wait(gate);
            }

            snapshot = pending;
            pending = null;
            writing = snapshot != null;
        }

        if (snapshot == null)
        {
            return;
        }

        var written = Write(snapshot);
        lock (gate)
        {
            Record(snapshot, written);
            writing = false;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>True when a write failed since the last call.</summary>
    public bool TakeFailure()
    {
        lock (gate)
        {
            var failed = failedSinceAsked;
            failedSinceAsked = false;
            return failed;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            SettingsSnapshot? snapshot;
            lock (gate)
            {
                snapshot = pending;
                pending = null;
                if (snapshot == null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
            }

            var written = Write(snapshot);
            lock (gate)
            {
                Record(snapshot, written);
            }
        }
    }

    // Called with the gate held.
    private void Record(SettingsSnapshot snapshot, bool written)
    {
        if (written)
        {
            if (snapshot.Version > writtenVersion)
            {
                Interlocked.Exchange(ref writtenVersion, snapshot.Version);
            }
        }
        else
        {
            failedSinceAsked = true;
        }

        free.Push(snapshot);
    }

    // Runs on one thread at a time: the worker, or Flush once the worker is done.
    private bool Write(SettingsSnapshot snapshot)
    {
        try
        {
            var text = SettingsFileFormat.Write(snapshot.Entries, snapshot.Count);
            fileSystem.CreateDirectory(folder);
            fileSystem.WriteAllTextFlushed(tempPath, text);
            if (fileSystem.FileExists(filePath))
            {
                fileSystem.CopyFile(filePath, backupTempPath);
                fileSystem.MoveFile(backupTempPath, backupPath);
            }

            fileSystem.MoveFile(tempPath, filePath);
            if (failureReported)
            {
                failureReported = false;
                Log.Info($"Settings are saved to '{filePath}' again.");
            }

            return true;
        }
        catch (Exception e)
        {
            // Any failure, not only the disk's: an exception escaping a thread-pool thread would end the process.
            if (!failureReported)
            {
                failureReported = true;
                var reason = e is IOException or UnauthorizedAccessException ? e.Message : $"{e.GetType().Name}: {e.Message}";
                Log.Error($"Settings could not be saved to '{filePath}' ({reason}); they stay in memory and the next save tries again.");
            }

            return false;
        }
    }
}
