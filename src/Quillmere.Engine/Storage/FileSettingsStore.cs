using System.Globalization;
using System.Text;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Storage;

/// <summary>
/// The settings store kept in one file in the data folder. Loaded once when made; no settings are written while loading. A save
/// hands a snapshot of the entries to a writer off the calling thread (<see cref="SaveInBackground"/>), or hands it
/// over and waits until it is written (<see cref="Save"/>, for quitting, pausing and losing focus). The writer puts
/// the text in a temp file flushed to the disk, copies the previous file to the backup through a temp file and a
/// rename, and renames the temp file over the old one, so a crash at any point leaves each file whole.
/// A file that does not parse is reported once, renamed aside with a ".corrupt-" time stamp before anything else is
/// written, and the backup is used; one that parses with some bad entries keeps the good ones and is copied aside
/// once. A file that exists but cannot be read is left alone: the store plays on in memory and writes nothing.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly IFileSystem fileSystem;
    private readonly TimeProvider timeProvider;
    private readonly List<string> setAside = new();
    private readonly SettingsWriter writer;
    private long submittedVersion;
    private bool writesBlocked;

    /// <summary>Opens the store in <paramref name="folder"/> and loads what is saved there.</summary>
    public FileSettingsStore(string folder, IFileSystem? fileSystem = null, TimeProvider? timeProvider = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.fileSystem = fileSystem ?? PhysicalFileSystem.Instance;
        this.timeProvider = timeProvider ?? TimeProvider.System;
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        writer = new SettingsWriter(this.fileSystem, Folder, FilePath, TempPath, BackupPath);
        LoadFromDisk();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>The file as it stood before the last save.</summary>
    public string BackupPath { get; }

    /// <summary>Where a save writes before the rename.</summary>
    public string TempPath { get; }

    /// <summary>The entries came from the backup because the file was missing or did not read.</summary>
    public bool RestoredFromBackup { get; private set; }

    /// <summary>Where files that did not read were renamed to, or copied to when they read in part, while loading.</summary>
    public IReadOnlyList<string> SetAsidePaths => setAside;

    /// <summary>True when nothing will be written this run, so that a file which could not be read or moved aside is
    /// not overwritten.</summary>
    public bool WritesBlocked => writesBlocked;

    /// <summary>True when something changed that is not on the disk yet.</summary>
    public override bool IsDirty => Version != writer.WrittenVersion;

    /// <summary>Opens the store in the user's data folder (see <see cref="DataFolder"/>); the first save creates the folder,
    /// so a folder that cannot be made is an error line at that save, not a failed start.</summary>
    public static FileSettingsStore OpenDefault() => new(DataFolder.Resolve());

    /// <summary>Hands what changed to the writer and returns once it is on the disk, or the write failed (the store then stays dirty).</summary>
    public override void Save()
    {
        SaveInBackground();
        writer.Flush();
        NoteFailedWrites();
    }

    /// <summary>Copies the entries into a snapshot for the writer and returns at once; a snapshot that still waits is
    /// replaced by this one. Nothing happens when nothing changed since the last hand-over.</summary>
    public override void SaveInBackground()
    {
        if (writesBlocked)
        {
            // A file that could not be read or moved aside would be destroyed. Reported when loading.
            return;
        }

        NoteFailedWrites();
        var version = Version;
        if (version == submittedVersion || version == writer.WrittenVersion)
        {
            return;
        }

        var snapshot = writer.Rent();
        snapshot.Count = CopyEntries(ref snapshot.Entries);
        snapshot.Version = version;
        submittedVersion = version;
        SaveCount++;
        writer.Submit(snapshot);
    }

    /// <summary>Waits until the writer has written what it was handed; the main loop never needs to (tests and tools do).</summary>
    public void WaitForWrites()
    {
        writer.WaitForWrites();
        NoteFailedWrites();
    }

    // A failed write leaves the store dirty; forgetting what was handed over makes the next save hand it over again.
    private void NoteFailedWrites()
    {
        if (writer.TakeFailure())
        {
            submittedVersion = -1;
        }
    }

    private void LoadFromDisk()
    {
        var main = TryRead(FilePath, out var entries, out var badEntries, out var mainProblem);
        switch (main)
        {
            case ReadOutcome.Read:
                Load(entries!);
                return;
            case ReadOutcome.Partial:
                LoadPartFile(entries!, badEntries!);
                return;
            case ReadOutcome.Unreadable:
                LoadBesideUnreadableFile(mainProblem);
                return;
        }

        var report = new List<string>();
        if (main == ReadOutcome.Corrupt)
        {
            report.Add($"'{FilePath}' does not read ({mainProblem})");
            report.Add(SetAside(FilePath));
        }

        var backup = TryRead(BackupPath, out entries, out badEntries, out var backupProblem);
        if (backup is ReadOutcome.Read or ReadOutcome.Partial)
        {
            Load(entries!);
            RestoredFromBackup = true;

            // The next save puts a whole file back in place; the backup itself is left as it is.
            MarkDirty();
            if (backup == ReadOutcome.Partial)
            {
                report.Add($"the backup '{BackupPath}' has entries that do not read ({Describe(badEntries!)})");
                report.Add(KeepCopy(BackupPath));
            }

            if (main == ReadOutcome.Missing && report.Count == 0)
            {
                Log.Warning($"Settings file '{FilePath}' is missing; loaded {entries!.Count} entries from the backup.");
                return;
            }

            report.Add($"loaded {entries!.Count} entries from the backup");
        }
        else if (backup == ReadOutcome.Corrupt)
        {
            report.Add($"the backup '{BackupPath}' does not read either ({backupProblem})");
            report.Add(SetAside(BackupPath));
            report.Add("starting with no saved settings");
        }
        else if (backup == ReadOutcome.Unreadable)
        {
            writesBlocked = true;
            report.Add($"the backup '{BackupPath}' cannot be read ({backupProblem}) and is left as it is");
            report.Add("starting with no saved settings");
        }
        else if (main == ReadOutcome.Corrupt)
        {
            report.Add("there is no backup; starting with no saved settings");
        }

        if (writesBlocked)
        {
            report.Add("settings will not be written this run so nothing is overwritten");
        }

        if (report.Count > 0)
        {
            Log.Error("Settings: " + string.Join("; ", report) + ".");
        }
    }

    // The file reads, but some entries do not: every good entry is kept, the original is copied aside once, and the
    // next save writes the good entries back so the copy is not made again.
    private void LoadPartFile(Dictionary<string, SettingsValue> entries, List<SettingsFileProblem> badEntries)
    {
        Load(entries);
        MarkDirty();
        var kept = KeepCopy(FilePath);
        var blocked = writesBlocked ? "; settings will not be written this run so nothing is overwritten" : string.Empty;
        Log.Error($"Settings: '{FilePath}' has {badEntries.Count} entries that do not read ({Describe(badEntries)}); "
            + $"kept the {entries.Count} other entries, {kept}{blocked}.");
    }

    // The file is there but cannot be read (permissions, a disk error): it may hold good progress, so it is neither
    // moved nor written over. The backup, when it reads, gives this run its values; nothing is saved.
    private void LoadBesideUnreadableFile(string problem)
    {
        writesBlocked = true;
        var played = "no saved settings";
        var backup = TryRead(BackupPath, out var entries, out _, out _);
        if (backup is ReadOutcome.Read or ReadOutcome.Partial)
        {
            Load(entries!);
            RestoredFromBackup = true;
            played = $"the {entries!.Count} entries of the backup";
        }

        Log.Error($"Settings: '{FilePath}' cannot be read ({problem}); it is left as it is and nothing is written this run, "
            + $"so progress made now is not saved; playing on in memory with {played}.");
    }

    private ReadOutcome TryRead(string path, out Dictionary<string, SettingsValue>? entries, out List<SettingsFileProblem>? badEntries, out string problem)
    {
        entries = null;
        badEntries = null;
        problem = string.Empty;
        string text;
        try
        {
            if (!fileSystem.FileExists(path))
            {
                return ReadOutcome.Missing;
            }

            text = fileSystem.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (DecoderFallbackException e)
        {
            problem = e.Message;
            return ReadOutcome.Corrupt;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ReadOutcome.Unreadable;
        }

        try
        {
            entries = SettingsFileFormat.Read(text, out badEntries);
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return ReadOutcome.Corrupt;
        }

        if (badEntries.Count == 0)
        {
            return ReadOutcome.Read;
        }

        if (entries.Count == 0)
        {
            // Nothing in it is good; the backup is worth more than an empty store.
            problem = Describe(badEntries);
            return ReadOutcome.Corrupt;
        }

        return ReadOutcome.Partial;
    }

    private static string Describe(List<SettingsFileProblem> badEntries)
    {
        var parts = new string[badEntries.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = badEntries[i].Problem;
        }

        return string.Join("; ", parts);
    }

    /// <summary>Renames an unreadable file out of the way so no later save can overwrite it; answers what happened, for the report.</summary>
    private string SetAside(string path)
    {
        var target = FreeName(path, "corrupt");
        try
        {
            fileSystem.MoveFile(path, target);
            setAside.Add(target);
            return $"kept it as '{target}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writesBlocked = true;
            return $"it could not be moved aside ({e.Message})";
        }
    }

    /// <summary>Copies a file that read in part beside it before any save rewrites it; answers what happened, for the report.</summary>
    private string KeepCopy(string path)
    {
        var target = FreeName(path, "bad-entries");
        try
        {
            fileSystem.CopyFile(path, target);
            setAside.Add(target);
            return $"a copy of the file is kept as '{target}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writesBlocked = true;
            return $"the file could not be copied aside ({e.Message})";
        }
    }

    private string FreeName(string path, string what)
    {
        var stamp = timeProvider.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{what}-{stamp}";
        for (var n = 2; fileSystem.FileExists(target); n++)
        {
            target = $"{path}.{what}-{stamp}-{n}";
        }

        return target;
    }

    private enum ReadOutcome
    {
        Missing,
        Read,
        Partial,
        Corrupt,
        Unreadable,
    }
}
