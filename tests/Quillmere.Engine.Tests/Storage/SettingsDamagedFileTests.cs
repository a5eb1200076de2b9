/*
 * Feeds damaged or unreadable settings files to a new store and checks what it keeps, logs and
 * leaves on the disk. The tests write the main and backup files by hand, open a store over the
 * folder, then look at its values, its set-aside copies and the log lines caught by the test
 * world. Three outcomes are told apart: a bad entry costs just that entry, a file broken at the
 * top level gives way to the backup, and a file that cannot be read blocks all writing.
 */
using System.Text;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Storage;

public sealed class SettingsDamagedFileTests : IDisposable
{
    /// <summary>
    /// Entries without the surrounding braces, so a test can append a bad one after a comma. A
    /// float is stored as a string, which is why a bare number counts as bad for that type below.
    /// </summary>
    private const string GoodEntries = "\"coins\":{\"type\":\"int\",\"value\":40},\"volume\":{\"type\":\"float\",\"value\":\"0.55\"},\"board\":{\"type\":\"string\",\"value\":\"1,2,3\"}";

    private readonly TempFolder folder = new();
    private readonly TestWorld world = new();

    public static TheoryData<string, string> BadEntries => new()
    {
        { "Music", "{\"type\":\"int\",\"value\":\"loud\"}" },
        { "Gems", "{\"type\":\"int\",\"value\":99999999999}" },
        { "Ratio", "{\"type\":\"float\",\"value\":1.5}" },
        { "Name", "{\"type\":\"string\",\"value\":7}" },
        { "Colour", "{\"type\":\"colour\",\"value\":\"red\"}" },
        { "Empty", "{\"type\":\"int\"}" },
        { "Bare", "12" },
        { "Half", "{\"type\":\"string\",\"value\":\"ab\\ud800\"}" },
    };

    private string MainFile => folder.File("settings.json");

    private string BackupFile => folder.File("settings.json.bak");

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void AFileWithABadEntryKeepsEveryGoodEntryAndACopyOfTheOriginalOnce(string badKey, string badBody)
    {
        var text = "{\"version\":1,\"entries\":{" + GoodEntries + ",\"" + badKey + "\":" + badBody + "}}";
        File.WriteAllText(MainFile, text);
        // The backup holds a different value for coins, so reading 40 below proves that the main
        // file was used and the backup was not.
        File.WriteAllText(BackupFile, Write(("coins", SettingsValue.FromInt(1))));

        var store = new FileSettingsStore(folder.Path);

        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal(0.55f, store.GetFloat("volume"));
        Assert.Equal("1,2,3", store.GetString("board"));
        Assert.False(store.HasKey(badKey));
        Assert.False(store.RestoredFromBackup);
        var line = Assert.Single(world.LogSink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{badKey}'", line.Message, StringComparison.Ordinal);
        // The original text is copied aside before any save can drop the bad entry; loading by
        // itself leaves the main file as it was.
        var copy = Assert.Single(store.SetAsidePaths);
        Assert.Contains(".bad-entries-", copy, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Equal(text, File.ReadAllText(MainFile));

        // The next save writes the good entries back, so the next run reads the file quietly and copies nothing.
        Assert.True(store.IsDirty);
        store.Save();
        world.LogSink.Clear();
        var again = new FileSettingsStore(folder.Path);
        Assert.Empty(world.LogSink.Entries);
        Assert.Empty(again.SetAsidePaths);
        Assert.Equal(40, again.GetInt("coins"));
        Assert.Single(folder.Names(), n => n.Contains(".bad-entries-", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEntryWhoseKeyIsHalfACharacterIsABadEntryAndTheOthersStay()
    {
        // The doubled backslash puts the escape itself into the file, so the lone surrogate
        // appears when the JSON key is decoded, not in the text written here.
        var text = "{\"version\":1,\"entries\":{" + GoodEntries + ",\"Ga\\ud800ms\":{\"type\":\"int\",\"value\":5}}}";
        File.WriteAllText(MainFile, text);

        var store = new FileSettingsStore(folder.Path);

        Assert.Equal(40, store.GetInt("coins"));
        Assert.Contains("not valid Unicode", Assert.Single(world.LogSink.Entries).Message, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(Assert.Single(store.SetAsidePaths)));
    }

    [Fact]
    public void AFileWhoseTopLevelNameIsHalfACharacterIsKeptAsideAndTheBackupIsUsed()
    {
        // The damage is in the name that should lead to the entries, so no single entry can be
        // blamed and the whole file is given up for the backup.
        const string text = "{\"version\":1,\"entri\\ud800es\":{}}";
        File.WriteAllText(MainFile, text);
        File.WriteAllText(BackupFile, Write(("coins", SettingsValue.FromInt(800))));

        var store = new FileSettingsStore(folder.Path);

        Assert.Equal(800, store.GetInt("coins"));
        Assert.Contains(store.SetAsidePaths, p => File.ReadAllText(p) == text);
        Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not valid Unicode", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryBadEntryIsNamedInTheOneLine()
    {
        // 1e30 is a valid JSON number but far outside the int range, and "x" is no float, so two
        // entries fail for different reasons and must share one log line.
        File.WriteAllText(MainFile, "{\"version\":1,\"entries\":{" + GoodEntries + ",\"A\":{\"type\":\"int\",\"value\":1e30},\"B\":{\"type\":\"float\",\"value\":\"x\"}}}");

        var store = new FileSettingsStore(folder.Path);

        Assert.Equal(3, new[] { "coins", "volume", "board" }.Count(store.HasKey));
        var line = Assert.Single(world.LogSink.Entries).Message;
        Assert.Contains("'A'", line, StringComparison.Ordinal);
        Assert.Contains("'B'", line, StringComparison.Ordinal);
        Assert.Contains("2 entries", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// What the store finds beside a main file it may not read: no backup, a usable one, or one
    /// that is denied as well.
    /// </summary>
    public enum BackupState
    {
        None,
        Readable,
        Unreadable,
    }

    [Theory]
    [InlineData(BackupState.None)]
    [InlineData(BackupState.Readable)]
    [InlineData(BackupState.Unreadable)]
    public void AFileThatCannotBeReadIsLeftAloneAndNothingIsWritten(BackupState backup)
    {
        File.WriteAllText(MainFile, Write(("coins", SettingsValue.FromInt(900))));
        if (backup != BackupState.None)
        {
            File.WriteAllText(BackupFile, Write(("coins", SettingsValue.FromInt(800))));
        }

        // Tests run as root, which reads any file; the seam denies the read the way a permission would.
        var disk = new FaultyFileSystem { DenyRead = p => p == MainFile || (backup == BackupState.Unreadable && p == BackupFile) };
        // Taken before the store opens, so that opening it is covered by the comparison at the end
        // too.
        var before = Snapshot();

        var store = new FileSettingsStore(folder.Path, disk);

        // A readable backup still supplies values to play with, here 800; without one the key is
        // missing and GetInt gives 0.
        Assert.Equal(backup == BackupState.Readable ? 800 : 0, store.GetInt("coins"));
        Assert.True(store.WritesBlocked);
        var line = Assert.Single(world.LogSink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{MainFile}' cannot be read", line.Message, StringComparison.Ordinal);
        Assert.Contains("nothing is written", line.Message, StringComparison.Ordinal);

        // Play goes on in memory; no save, pause or quit touches the folder.
        using var game = new TestWorld(store);
        store.SetInt("coins", 5);
        Assert.Equal(5, store.GetInt("coins"));
        store.SaveInBackground();
        store.WaitForWrites();
        game.World.NotifyPause(true);
        game.World.NotifyQuit();
        // Checked in two ways: the disk seam counted no write, and the folder holds the same names
        // and bytes as before.
        Assert.Equal(0, disk.Writes);
        Assert.Equal(before, Snapshot());
        Assert.Empty(store.SetAsidePaths);
    }

    /// <summary>
    /// With no main file, a save would look like a harmless first save. The denied backup may hold
    /// the player's only progress, so two saves in a row must leave it alone, and the error is
    /// logged once and not again per save.
    /// </summary>
    [Fact]
    public void AnUnreadableBackupBesideAMissingFileIsNotOverwritten()
    {
        File.WriteAllText(BackupFile, Write(("coins", SettingsValue.FromInt(800))));
        var disk = new FaultyFileSystem { DenyRead = p => p == BackupFile };

        var store = new FileSettingsStore(folder.Path, disk);
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();

        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
        Assert.Equal(0, disk.Writes);
        // The test reads the backup directly, past the denying seam, to see that the old 800 is
        // still there.
        Assert.Equal(800, SettingsFileFormat.Read(File.ReadAllText(BackupFile))["coins"].Int);
    }

    /// <summary>
    /// Builds file text in the store's own format. A key given twice keeps its last value, as the
    /// indexer overwrites.
    /// </summary>
    private static string Write(params (string Key, SettingsValue Value)[] entries)
    {
        var map = new Dictionary<string, SettingsValue>();
        foreach (var (key, value) in entries)
        {
            map[key] = value;
        }

        return SettingsFileFormat.Write(map);
    }

    /// <summary>
    /// One line per file, with its name and its bytes in Base64, so two snapshots compare as plain
    /// strings. Names are sorted because the order of a directory listing is not guaranteed.
    /// </summary>
    private string Snapshot()
    {
        var text = new StringBuilder();
        foreach (var name in folder.Names().Order(StringComparer.Ordinal))
        {
            text.Append(name).Append('=').Append(Convert.ToBase64String(File.ReadAllBytes(folder.File(name)))).Append('\n');
        }

        return text.ToString();
    }
}
