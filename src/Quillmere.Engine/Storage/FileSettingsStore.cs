using System.Globalization;
using System.Text;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Storage;

/// <summary>
/// The settings store kept in one file in the data folder. Loaded once when made; never written while loading.
/// A save writes a temp file beside it, flushes it to the disk, copies the previous file to the backup and renames
/// the temp file over the old one, so a crash at any point leaves a whole file behind. A file that does not read is
/// reported once, renamed aside with a ".corrupt-" time stamp before anything else is written, and the backup is used.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly IFileSystem fileSystem;
    private readonly TimeProvider timeProvider;
    private readonly List<string> setAside = new();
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

    /// <summary>Where unreadable files were renamed to while loading.</summary>
    public IReadOnlyList<string> SetAsidePaths => setAside;

    /// <summary>Opens the store in the user's data folder (see <see cref="DataFolder"/>); the first save creates the folder,
    /// so a folder that cannot be made is an error line at that save, not a failed start.</summary>
    public static FileSettingsStore OpenDefault() => new(DataFolder.Resolve());

    protected override bool Persist()
    {
        if (writesBlocked)
        {
            // An unreadable file could not be moved aside; writing would destroy it. Reported when loading.
            return false;
        }

        try
        {
            fileSystem.CreateDirectory(Folder);
            fileSystem.WriteAllTextFlushed(TempPath, SettingsFileFormat.Write(Values));
            if (fileSystem.FileExists(FilePath))
            {
                fileSystem.CopyFile(FilePath, BackupPath);
            }

            fileSystem.MoveFile(TempPath, FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to '{FilePath}' ({e.Message}); they stay in memory and the next save tries again.");
            return false;
        }
    }

    private void LoadFromDisk()
    {
        var main = TryRead(FilePath, out var entries, out var mainProblem);
        if (main == ReadOutcome.Read)
        {
            Load(entries!);
            return;
        }

        var report = new List<string>();
        if (main == ReadOutcome.Failed)
        {
            report.Add($"'{FilePath}' does not read ({mainProblem})");
            report.Add(SetAside(FilePath));
        }

        var backup = TryRead(BackupPath, out entries, out var backupProblem);
        if (backup == ReadOutcome.Read)
        {
            Load(entries!);
            RestoredFromBackup = true;

            // The next save puts a whole file back in place; the backup itself is left as it is.
            IsDirty = true;
            if (main == ReadOutcome.Missing)
            {
                Log.Warning($"Settings file '{FilePath}' is missing; loaded {entries!.Count} entries from the backup.");
                return;
            }

            report.Add($"loaded {entries!.Count} entries from the backup");
        }
        else if (backup == ReadOutcome.Failed)
        {
            report.Add($"the backup '{BackupPath}' does not read either ({backupProblem})");
            report.Add(SetAside(BackupPath));
            report.Add("starting with no saved settings");
        }
        else if (main == ReadOutcome.Failed)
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

    private ReadOutcome TryRead(string path, out Dictionary<string, SettingsValue>? entries, out string problem)
    {
        entries = null;
        problem = string.Empty;
        try
        {
            if (!fileSystem.FileExists(path))
            {
                return ReadOutcome.Missing;
            }

            entries = SettingsFileFormat.Read(fileSystem.ReadAllText(path));
            return ReadOutcome.Read;
        }
        catch (FileNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or DecoderFallbackException)
        {
            problem = e.Message;
            return ReadOutcome.Failed;
        }
    }

    /// <summary>Renames an unreadable file out of the way so no later save can overwrite it; answers what happened, for the report.</summary>
    private string SetAside(string path)
    {
        var stamp = timeProvider.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; fileSystem.FileExists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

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

    private enum ReadOutcome
    {
        Missing,
        Read,
        Failed,
    }
}
