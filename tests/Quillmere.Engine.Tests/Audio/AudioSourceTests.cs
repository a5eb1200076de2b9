/*
 * Checks how audio sources start, stop, pause and mix their voices over time, using a silent
 * backend whose Voices list shows what is sounding. The constructor installs that backend in the
 * world before any source is created, and frames are then stepped by hand. Most timings rest on
 * the half-second clip, which lasts 30 steps at normal pitch. The tests of a missing audio system
 * make their own bare world instead.
 */
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly SilentAudioBackend backend = new();

    public AudioSourceTests() => AudioSystem.Install(world.World, backend);

    public void Dispose() => world.Dispose();

    [Fact]
    public void AClipStopsPlayingWhenItsLengthHasPassed()
    {
        var source = Source(HalfSecond());
        source.Play();
        Assert.True(source.IsPlaying);

        // The clip holds 4000 samples at 8000 per second, or 0.5 s. It still plays after 29 steps
        // and ends on the 30th, which pins the end to the exact frame.
        world.Step(29);
        Assert.True(source.IsPlaying);

        world.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void DoublePitchEndsInHalfTheTime()
    {
        var source = Source(HalfSecond(), s => s.Pitch = 2f);
        source.Play();

        // At pitch 2 the 30-step clip is used up in 15 steps, so it must play after 14 and be over
        // after one more.
        world.Step(14);
        Assert.True(source.IsPlaying);
        world.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipKeepsPlayingUntilStopped()
    {
        var music = Source(HalfSecond(), s => s.Loop = true);
        music.Play();

        world.Advance(10f);
        Assert.True(music.IsPlaying);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipAndDisablingStopsIt()
    {
        // The source is made directly and not through the Source helper, which turns PlayOnAwake
        // off; here the default has to start the clip.
        var source = world.Create<AudioSource>("music", s =>
        {
            s.Clip = HalfSecond();
            s.Loop = true;
        });
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);

        source.Enabled = true;
        Assert.True(source.IsPlaying);

        SceneObject.Destroy(source.SceneObject);
        // Destruction takes effect when the frame ends, so a step is needed before the voice is
        // gone.
        world.Step();
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void OneShotsOverlapAndTheSourcePlaysUntilTheLastEnds()
    {
        var source = Source(null);
        source.Volume = 0.5f;
        source.PlayOneShot(HalfSecond(), 0.5f);
        world.Step(15);
        source.PlayOneShot(HalfSecond());

        // A voice's volume is the source's volume times the one-shot's own: 0.5 × 0.5 = 0.25 for
        // the first and 0.5 × 1 for the second. The first runs from step 0 to 30 and the second
        // from 15 to 45, so one voice is left after 30 steps and none after 45.
        Assert.Equal([0.25f, 0.5f], backend.Voices.Select(v => v.Volume));
        world.Step(15);
        Assert.Single(backend.Voices);
        Assert.True(source.IsPlaying);
        world.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheClipWhereItIs()
    {
        var source = Source(HalfSecond());
        source.Play();
        world.Step(15);

        source.Pause();
        Assert.False(source.IsPlaying);
        // Five seconds is ten times the clip's length, so a pause that let the position run on
        // would leave nothing to resume. The 15 steps still unplayed must remain afterwards.
        world.Advance(5f);

        source.UnPause();
        Assert.True(source.IsPlaying);
        world.Step(14);
        Assert.True(source.IsPlaying);
        world.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeMuteAndPitchReachThePlayingVoice()
    {
        var source = Source(HalfSecond(), s => s.Loop = true);
        source.Play();

        // A volume above 1 is held at 1. Muting silences the voice but leaves the source's own
        // volume at 1, so unmuting has a level to return to.
        source.Volume = 1.7f;
        Assert.Equal(1f, Voice().Volume);
        source.Mute = true;
        Assert.Equal(0f, Voice().Volume);
        Assert.Equal(1f, source.Volume);
        source.Mute = false;
        source.Volume = 0.55f;
        source.Pitch = 1.25f;
        Assert.Equal(0.55f, Voice().Volume);
        Assert.Equal(1.25f, Voice().Pitch);

        // Looks the voice up anew on each call and also fails if there is not exactly one, so a
        // change that started a second voice would be noticed.
        SilentVoice Voice() => Assert.Single(backend.Voices);
    }

    [Fact]
    public void ClipsKeepRealTimeWhenTheGameIsSlowed()
    {
        var source = Source(HalfSecond());
        // With a time scale of 0 game time stands still, yet the clip must end after its usual 30
        // steps.
        world.Clock.TimeScale = 0f;
        source.Play();

        world.Step(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithoutAnAudioSystemSourcesStaySilentWithOneWarning()
    {
        // No AudioSystem is installed in this world. PlayOnAwake is left on, so creating the
        // sources already tries to play, and the explicit calls try again; all attempts together
        // may log one warning.
        using var bare = new TestWorld();
        var a = bare.Create<AudioSource>("a", s => s.Clip = HalfSecond());
        var b = bare.Create<AudioSource>("b", s => s.Clip = HalfSecond());
        a.Play();
        b.PlayOneShot(HalfSecond());

        Assert.False(a.IsPlaying);
        Assert.Equal(1, bare.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheWarningDoesNotKeepTheSourceThatRaisedItAlive()
    {
        using var bare = new TestWorld();
        var gone = PlayAndDestroy(bare);
        bare.Step(1);

        // The second collection reclaims objects that were only waiting for their finalizers, so a
        // target still alive afterwards is held by a real reference.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, bare.LogSink.Count(LogLevel.Warning));
        Assert.False(gone.IsAlive);
    }

    // Kept out of line so no local of the test method holds the source.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDestroy(TestWorld bare)
    {
        var source = bare.Create<AudioSource>("a", s => s.Clip = HalfSecond());
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        return new WeakReference(source);
    }

    private static AudioClip HalfSecond() => new("half", 8000, new float[4000]);

    private AudioSource Source(AudioClip? clip, Action<AudioSource>? setup = null) =>
        world.Create<AudioSource>("source", s =>
        {
            // PlayOnAwake goes off before the optional setup runs, so a test starts the clip
            // itself and can still override the setting.
            s.PlayOnAwake = false;
            s.Clip = clip;
            setup?.Invoke(s);
        });
}
