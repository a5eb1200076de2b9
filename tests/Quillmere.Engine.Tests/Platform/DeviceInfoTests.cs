using System.Globalization;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tests.Storage;

namespace Quillmere.Engine.Tests.Platform;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("en-US", SystemLanguage.English, "en")]
    [InlineData("en-GB", SystemLanguage.English, "en")]
    [InlineData("it-IT", SystemLanguage.Italian, "it")]
    [InlineData("tr-TR", SystemLanguage.Turkish, "tr")]
    [InlineData("de-DE", SystemLanguage.German, "de")]
    [InlineData("", SystemLanguage.Unknown, "iv")]
    public void TheLanguageComesFromTheCulture(string culture, SystemLanguage language, string code)
    {
        var device = new DeviceInfo(folder.Path, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(language, device.Language);
        Assert.Equal(code, device.LanguageCode);
    }

    [Fact]
    public void TheNumberCultureIsTheDevicesOwn()
    {
        var device = new DeviceInfo(folder.Path, CultureInfo.GetCultureInfo("tr-TR"));

        Assert.Equal("1,5", 1.5.ToString(device.NumberCulture));
        Assert.False(string.IsNullOrWhiteSpace(device.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
    }

    [Fact]
    public void TheUniqueIdIsMadeOnceAndKept()
    {
        var first = new DeviceInfo(folder.Path, CultureInfo.InvariantCulture).UniqueId;
        var second = new DeviceInfo(folder.Path, CultureInfo.InvariantCulture).UniqueId;

        Assert.Equal(first, second);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, File.ReadAllText(folder.File(DeviceInfo.UniqueIdFileName)).Trim());
    }

    [Fact]
    public void ABadIdFileIsKeptAsideAndReplaced()
    {
        File.WriteAllText(folder.File(DeviceInfo.UniqueIdFileName), "garbage");

        var id = new DeviceInfo(folder.Path, CultureInfo.InvariantCulture).UniqueId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
        Assert.Contains(folder.Names(), n => n.StartsWith("device-id.corrupt-", StringComparison.Ordinal));
        Assert.Equal(id, new DeviceInfo(folder.Path, CultureInfo.InvariantCulture).UniqueId);
    }

    public static TheoryData<byte[], bool> BadIdFiles => new()
    {
        { new byte[] { 0xFF }, false },
        { new byte[] { 0x61, 0x62, 0xC3, 0x28, 0x0A }, false },
        { Array.Empty<byte>(), false },
        { "0123456789abcdef0123456789abcdef"u8.ToArray(), true },
    };

    [Theory]
    [MemberData(nameof(BadIdFiles))]
    public void AnIdFileThatDoesNotReadIsSetAsideAndReplacedByAFreshId(byte[] contents, bool readDenied)
    {
        var path = folder.File(DeviceInfo.UniqueIdFileName);
        File.WriteAllBytes(path, contents);

        // Tests run as root, which reads any file; the seam denies the read the way a permission would.
        var disk = new FaultyFileSystem { DenyRead = p => readDenied && p == path };
        var id = new DeviceInfo(folder.Path, CultureInfo.InvariantCulture, disk).UniqueId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        var line = Assert.Single(world.LogSink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message, StringComparison.Ordinal);
        var aside = Assert.Single(folder.Names(), n => n.StartsWith("device-id.corrupt-", StringComparison.Ordinal));
        Assert.Equal(contents, File.ReadAllBytes(folder.File(aside)));
        Assert.Equal(id, new DeviceInfo(folder.Path, CultureInfo.InvariantCulture).UniqueId);
    }

    [Fact]
    public void AnIdFileThatCanBeNeitherReadNorMovedGivesAnIdForThisRunAndStaysAsItWas()
    {
        var path = folder.File(DeviceInfo.UniqueIdFileName);
        File.WriteAllBytes(path, [0xFF]);
        var disk = new FaultyFileSystem { FailMoveFrom = p => p == path };

        var id = new DeviceInfo(folder.Path, CultureInfo.InvariantCulture, disk).UniqueId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
        Assert.Equal(new byte[] { 0xFF }, File.ReadAllBytes(path));
        Assert.Equal(0, disk.Writes);
    }
}
