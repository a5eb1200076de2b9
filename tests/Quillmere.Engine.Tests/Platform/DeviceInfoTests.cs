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
}
