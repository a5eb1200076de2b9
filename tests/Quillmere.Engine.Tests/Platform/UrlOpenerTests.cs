using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly RecordingLauncher launcher = new();
    private readonly IProcessLauncher originalLauncher = UrlOpener.Launcher;
    private readonly bool wasHeadless = Application.IsHeadless;

    public UrlOpenerTests()
    {
        UrlOpener.Launcher = launcher;
        Application.IsHeadless = false;
    }

    public void Dispose()
    {
        UrlOpener.Launcher = originalLauncher;
        Application.IsHeadless = wasHeadless;
        world.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("www.example.com/privacy")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void NonWebAddressesAreRefusedWithAWarning(string? url)
    {
        Assert.False(UrlOpener.Open(url));

        Assert.Empty(launcher.Started);
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void AWebAddressGoesToXdgOpenAsOneArgument()
    {
        Assert.True(UrlOpener.Open("https://example.com/privacy policy; rm -rf ~ && echo"));

        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", program);
        Assert.Equal(["https://example.com/privacy%20policy;%20rm%20-rf%20~%20&&%20echo"], arguments);
    }

    [Fact]
    public void TheLogLineLeavesOutCredentialsAndTheQuery()
    {
        Assert.True(UrlOpener.Open("https://user:secret@example.com/page?token=abc123"));

        Assert.Equal("https://user:secret@example.com/page?token=abc123", Assert.Single(launcher.Started).Arguments[0]);
        var line = Assert.Single(world.LogSink.Entries).Message;
        Assert.Contains("https://example.com/page", line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
        Assert.DoesNotContain("abc123", line, StringComparison.Ordinal);
    }

    [Fact]
    public void NothingOpensWithoutAWindow()
    {
        Application.IsHeadless = true;

        Assert.False(UrlOpener.Open("https://example.com/privacy"));
        Assert.Empty(launcher.Started);
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        launcher.Fail = true;

        Assert.False(UrlOpener.Open("http://example.com/"));
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, string[] Arguments)> Started { get; } = new();

        public bool Fail { get; set; }

        public void Start(string program, IReadOnlyList<string> arguments)
        {
            if (Fail)
            {
                throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
            }

            Started.Add((program, [.. arguments]));
        }
    }
}
