/*
 * Checks how the audio backend is chosen when the device opens, cannot be opened or must not be
 * tried. Each test passes Choose a factory that plays the device, then looks at the backend
 * returned and at the warnings in the test world's log.
 */
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Audio;

public sealed class AudioBackendSelectorTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("no device")]
    [InlineData("no library")]
    public void WithoutADeviceEverythingStaysSilentWithOneWarning(string failure)
    {
        // The two rows cover both ways of failing: the factory returns null, or it throws as a
        // missing native library would.
        var backend = AudioBackendSelector.Choose(headless: false, () => failure == "no device" ? null : throw new DllNotFoundException("libraylib.so"));
        AudioSystem.Install(world.World, backend);

        Assert.IsType<SilentAudioBackend>(backend);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 5; i++)
        {
            // Five sources each play a clip and a one-shot, so a warning raised per source or per
            // sound would push the count above one.
            sources.Add(world.Create<AudioSource>("s" + i, s => s.Clip = new AudioClip("c", 8000, new float[800])));
            sources[i].PlayOneShot(new AudioClip("shot", 8000, new float[80]));
        }

        Assert.True(sources[0].IsPlaying);
        // The clip lasts 800 / 8000 = 0.1 s, so ten frames outlast it: silent playback still has
        // to end on time.
        world.Step(10);
        Assert.False(sources[0].IsPlaying);
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnOpenedDeviceIsUsedWithoutAWarning()
    {
        var device = new SilentAudioBackend();

        Assert.Same(device, AudioBackendSelector.Choose(headless: false, () => device));
        Assert.Equal(0, world.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void HeadlessRunsNeverTryTheDevice()
    {
        var tried = false;

        var backend = AudioBackendSelector.Choose(headless: true, () =>
        {
            tried = true;
            return null;
        });

        Assert.IsType<SilentAudioBackend>(backend);
        Assert.False(tried);
        Assert.Empty(world.LogSink.Entries);
    }
}
