/*
 * Starts the boot scene under three kinds of trouble and checks that the loader scene still
 * becomes active. The constructor makes a private temp folder, clears the SDK manager's static
 * state, installs fake services and registers both scenes. The test then plants the fault, loads
 * the boot scene, lets the fake ad layer finish where it can, and advances past the transition.
 * Faults that throw must leave an error naming the exception type, while the unreadable file must
 * leave none.
 */
using System.Globalization;
using CustomSDK;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Storage;
using Quillmere.Scenes;
using Quillmere.Services.Testing;
using TestWorld = Quillmere.Engine.Testing.TestWorld;

namespace Quillmere.Game.Tests.Scenes;

/// <summary>The boot scene reaches the loader whatever the device id file holds and however the ad layer's start fails.</summary>
public sealed class BootStartUpTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case its own folder, so parallel or repeated runs do not
    /// share a device id file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-boot-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld world;
    private readonly FakeServices fakes;

    public BootStartUpTests()
    {
        Directory.CreateDirectory(folder);
        // The manager keeps static state, so it is cleared before the world exists and again in
        // Dispose. Otherwise one case could start with the SDK state of another.
        CustomSdkManager.ResetStatics();
        world = new TestWorld();
        fakes = FakeServices.Install(world.World);
        world.RegisterScene(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        world.RegisterScene(1, "Loader", _ => world.Create("loader"));
    }

    public enum Fault
    {
        NotUtf8,
        ReadThrowsSomethingUnexpected,
        MediationStartThrows,
    }

    public void Dispose()
    {
        world.Dispose();
        CustomSdkManager.ResetStatics();
        // The folder goes last, after the world that may still use it has been disposed.
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(Fault.NotUtf8, null)]
    [InlineData(Fault.ReadThrowsSomethingUnexpected, "InvalidOperationException")]
    [InlineData(Fault.MediationStartThrows, "NotSupportedException")]
    public void TheBootReachesTheLoader(Fault fault, string? loggedType)
    {
        // The byte 0xFF can never appear in valid UTF-8. It is written in all three cases, but
        // with ThrowingReads the disk is not consulted.
        File.WriteAllBytes(Path.Combine(folder, DeviceInfo.UniqueIdFileName), [0xFF]);
        IFileSystem? disk = fault == Fault.ReadThrowsSomethingUnexpected ? new ThrowingReads() : null;
        // The device info must be in place before the boot scene loads, since the boot is what
        // reads it.
        world.World.Services.Set(new DeviceInfo(folder, CultureInfo.InvariantCulture, disk));
        if (fault == Fault.MediationStartThrows)
        {
            fakes.Ads.InitializeFailure = new NotSupportedException("the mediation library is broken");
        }

        world.LoadScene(BootScene.BuildIndex);
        world.Step();
        // When the start itself throws there is no initialization left to complete, so the boot
        // has to move on without that signal.
        if (fault != Fault.MediationStartThrows)
        {
            fakes.Ads.CompleteInitialization();
        }

        // The extra 0.1 seconds carries the clock safely past the end of the transition.
        world.Advance(BootScene.TransitionDuration + 0.1f);

        Assert.Equal(1, world.World.Scenes.ActiveSceneIndex);
        if (loggedType != null)
        {
            Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(loggedType, StringComparison.Ordinal));
        }
        else
        {
            // A null type means that the fault is expected to be handled without any error in the
            // log.
            Assert.Equal(0, world.LogSink.Count(LogLevel.Error));
        }
    }

    // Reads fail with an exception no file code expects.
    private sealed class ThrowingReads : IFileSystem
    {
        /// <summary>
        /// Claims that the file exists so that the caller goes on to read it and meets the
        /// exception.
        /// </summary>
        public bool FileExists(string path) => true;

        public string ReadAllText(string path) => throw new InvalidOperationException("the reader broke");

        public void WriteAllTextFlushed(string path, string text) => throw new InvalidOperationException("the writer broke");

        public void CopyFile(string source, string destination) => throw new InvalidOperationException("the copier broke");

        public void MoveFile(string source, string destination) => throw new InvalidOperationException("the mover broke");

        public void CreateDirectory(string path) => throw new InvalidOperationException("the folder maker broke");
    }
}
