/*
 * Drives AudioReactor and AudioGroup in a simulated world. A test plays an effect or raises an
 * EventManager event, moves the clock with Advance or Step, and then reads volume, pitch and
 * playing state from the sources. Time passes only through those calls, so fades and clip ends can
 * be checked at chosen moments. Tests that need sound or music switched off swap the fixture
 * first, because the library and reactor they read belong to the current one.
 */
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Engine.Platform;
using Quillmere.Game.Tests.Core.Events;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Audio;

public sealed class AudioReactorTests : IDisposable
{
    /// <summary>
    /// Not readonly, because ReplaceFixture puts another fixture here; Dispose releases whichever
    /// one is current.
    /// </summary>
    private AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    [Fact]
    public void QuickRepeatsClimbInEqualStepsAndAPauseStartsAgain()
    {
        var group = RisingGroup(steps: 4, countdown: 0.5f);
        // Puts the first play well past the 0.5 s countdown, so the climb begins at the bottom.
        audio.World.Advance(2f);

        var pitches = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            pitches.Add(group.Get_Pitch());
            audio.World.Advance(0.2f);
        }

        // Four steps over the range 1 to 2 add (2 - 1) / 4 = 0.25 a play. The plays are 0.2 s
        // apart, inside the countdown, and the sixth stays at the top.
        Assert.Equal([1f, 1.25f, 1.5f, 1.75f, 2f, 2f], pitches);
        // With the 0.2 s from the last turn of the loop this makes 0.6 s of silence, longer than
        // the 0.5 s countdown, so the pitch is back at 1.
        audio.World.Advance(0.4f);
        Assert.Equal(1f, group.Get_Pitch());
    }

    [Fact]
    public void ThePitchClimbsEvenWhileSoundIsOffBecauseTheSettingIsReadInsideThePlay()
    {
        ReplaceFixture(soundOn: false);
        var group = audio.Library.crowdSelect;
        group.incrementalPitchSteps = 2;
        group.incrementalPitchCountdown = 1f;
        group.pitch_min = 1f;
        group.pitch_max = 2f;
        audio.World.Advance(2f);

        AudioReactor.PlaySfx(group);
        AudioReactor.PlaySfx(group);

        Assert.Empty(audio.Effects);
        Assert.DoesNotContain(audio.Backend.Voices, v => v.Clip.Name == "pop");
        // The first play after a pause leaves the count at 0 and the second raises it to 1, so
        // both plays went through the pitch step although neither made a sound.
        Assert.Equal(1, group.playCount);
    }

    [Fact]
    public void EachEffectPlaysOnASourceOfItsOwnThatGoesAfterItsClip()
    {
        var group = audio.Library.crowdSelect;
        // The group and its twin share a seed. The loop below replays the draws of both plays in
        // order, clip, volume and pitch for each, so it also relies on the sources being listed in
        // the order they were played.
        group.random = new GameRandom(7);
        (group.vol_min, group.vol_max, group.pitch_min, group.pitch_max) = (0.5f, 0.9f, 0.8f, 1.2f);
        var twin = new GameRandom(7);

        AudioReactor.PlaySfx(group);
        AudioReactor.PlaySfx(group);

        var sources = audio.Effects;
        Assert.Equal(2, sources.Count);
        foreach (var source in sources)
        {
            // The result is not needed, but the draw must be made, or the volume and pitch draws
            // would be one number out of step.
            twin.Pick(group.audio_clips);
            Assert.Equal(twin.Range(0.5f, 0.9f), source.Volume);
            Assert.Equal(twin.Range(0.8f, 1.2f), source.Pitch);
            Assert.True(source.IsPlaying);
        }

        // The clip is 0.1 s long; its source is removed one frame after it ends.
        audio.World.Advance(0.1f);
        Assert.Equal(2, audio.Effects.Count);
        audio.World.Step(2);
        Assert.Empty(audio.Effects);
    }

    [Fact]
    public void APlacedEffectSoundsFromAnObjectOfItsOwnThatGoesAfterItsClip()
    {
        var at = new Vector3(3f, 0f, -2f);

        AudioReactor.PlaySfxOnPosition(audio.Library.crowdSelect, at);

        var holder = Assert.Single(audio.World.World.FindAll<Quillmere.Engine.Audio.AudioSource>(), s => s.SceneObject.Name == "sfx").SceneObject;
        Assert.Equal(at, holder.Transform.Position);
        Assert.True(holder.GetComponent<Quillmere.Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.Empty(audio.Effects);
        // A placed effect is not kept as the cached source, which is the one StopSfx fades.
        Assert.Null(audio.Reactor.CachedAudioSource);

        audio.World.Advance(0.1f);
        audio.World.Step(2);
        Assert.False(Quillmere.Engine.SceneObject.IsAlive(holder));
    }

    [Fact]
    public void ANewerKeptEffectIsTheOneFadedWhileTheFirstStillEndsWithItsClip()
    {
        // Passing true keeps the source in CachedAudioSource. The second kept play takes that
        // place, and the first source is then left to finish by itself.
        AudioReactor.PlaySfx(audio.Library.ufo, true);
        var first = audio.Reactor.CachedAudioSource!;
        audio.World.Advance(1f);
        AudioReactor.PlaySfx(audio.Library.ufo, true);
        var second = audio.Reactor.CachedAudioSource!;
        var start = second.Volume;

        AudioReactor.StopSfx();
        audio.World.Advance(0.25f);
        // A quarter of a second into the fade the volume is near half, which puts the whole fade
        // at about 0.5 s. The first source still has its full volume.
        Assert.InRange(second.Volume, start * 0.4f, start * 0.6f);
        Assert.Equal(audio.Library.ufo.vol_max, first.Volume);

        // Now 0.55 s after the stop, so the faded source is gone. The first is 1.55 s old and
        // still alive; the next step takes it to 2.15 s, past the end of its clip.
        audio.World.Advance(0.3f);
        Assert.False(Quillmere.Engine.Component.IsAlive(second));
        Assert.True(Quillmere.Engine.Component.IsAlive(first));
        audio.World.Advance(0.6f);
        Assert.False(Quillmere.Engine.Component.IsAlive(first));
    }

    [Fact]
    public void StopWithoutAKeptEffectDoesNothing()
    {
        // Played without the keep flag, so StopSfx finds no source to fade and the effect is still
        // there a second later, well after a fade would have removed it.
        AudioReactor.PlaySfx(audio.Library.ufo);
        AudioReactor.StopSfx();
        audio.World.Advance(1f);
        Assert.Single(audio.Effects);
    }

    /// <summary>
    /// Music that is switched off still has its clip and loop set; only the volume is 0, so the
    /// setting can be turned on later by raising the volume.
    /// </summary>
    [Theory]
    [InlineData(true, 0.55f)]
    [InlineData(false, 0f)]
    public void TheMusicFollowsItsSettingOnTheFirstFrame(bool musicOn, float volume)
    {
        ReplaceFixture(musicOn: musicOn);
        Assert.Equal(volume, audio.Reactor.musicAudioSource.Volume);
        Assert.Equal("tune", audio.Reactor.musicAudioSource.Clip!.Name);
        Assert.True(audio.Reactor.musicAudioSource.Loop);
    }

    [Fact]
    public void AnOverloadFadesTheMusicOutAndTheUfoRescueBringsItBackInTwoSeconds()
    {
        var music = audio.Reactor.musicAudioSource;
        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(Vector3.Zero);
        audio.World.Advance(1f);
        // Halfway through a two-second fade from 0.55 the volume is about 0.275. The second
        // advance ends at 2.1 s, just past the end, where it must be exactly 0.
        Assert.InRange(music.Volume, 0.2f, 0.35f);
        audio.World.Advance(1.1f);
        Assert.Equal(0f, music.Volume);

        EventManager.GamePlayEvents.OnMultipleUFOCompleted.Raise();
        audio.World.Advance(1f);
        Assert.InRange(music.Volume, 0.2f, 0.35f);
        audio.World.Advance(1.1f);
        Assert.Equal(0.55f, music.Volume, 3);
    }

    [Fact]
    public void WithMusicOffARestartAfterAStuckKeepsTheMusicSilent()
    {
        ReplaceFixture(musicOn: false);
        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(Vector3.Zero);
        audio.World.Advance(1f);
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck.Raise(3);
        // Longer than a two-second fade, so a fade-in started by the restart would have finished
        // and shown itself here.
        audio.World.Advance(2.5f);
        Assert.Equal(0f, audio.Reactor.musicAudioSource.Volume);
    }

    [Fact]
    public void TheSagaMapPlaysItsAmbienceUntilItIsHiddenOrAStationLoads()
    {
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        var ambient = audio.Reactor.sagaMapAmbientSound!;
        Assert.True(ambient.IsPlaying);
        Assert.Equal(0.3f, ambient.Volume);
        Assert.Equal("wind", ambient.Clip!.Name);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        Assert.False(ambient.IsPlaying);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        // The source made at the first showing is used again, not replaced by a second one.
        Assert.Same(ambient, audio.Reactor.sagaMapAmbientSound);
        Assert.True(ambient.IsPlaying);
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(2);
        Assert.False(ambient.IsPlaying);
    }

    [Fact]
    public void MusicOffMeansNoAmbienceAndNoDefaultMusic()
    {
        ReplaceFixture(musicOn: false);
        var music = audio.Reactor.musicAudioSource;
        // Stopped by hand, so that the last assertion fails if TryPlayDefaultMusic starts the
        // source again.
        music.Stop();

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        AudioReactor.TryPlayDefaultMusic();

        Assert.Null(audio.Reactor.sagaMapAmbientSound);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void TheDefaultMusicReplacesTheChallengeTuneAtTheTopOfItsRange()
    {
        var music = audio.Reactor.musicAudioSource;
        music.Clip = audio.Library.ChallengeMusic.audio_clips[0];
        music.Play();

        AudioReactor.TryPlayDefaultMusic();

        Assert.Equal("tune", music.Clip!.Name);
        // The expected 0.8 differs from the 0.55 that the music setting gives in this fixture, so
        // it shows that the level comes from the group's range.
        Assert.Equal(0.8f, music.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ASwitchTouchReappliesTheMusicSetting()
    {
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        audio.Reactor.music.currentValue = false;
        // Changing the value does not by itself alter the sources here; the event makes the
        // reactor read it again, so it is raised after the change. The ambience is muted, not
        // thrown away, and gets its 0.3 back.
        EventManager.BaseGameEvents.OnSettingsElementTouched.Raise();
        Assert.Equal(0f, audio.Reactor.musicAudioSource.Volume);
        Assert.Equal(0f, audio.Reactor.sagaMapAmbientSound!.Volume);

        audio.Reactor.music.currentValue = true;
        EventManager.BaseGameEvents.OnSettingsElementTouched.Raise();
        Assert.Equal(0.55f, audio.Reactor.musicAudioSource.Volume);
        Assert.Equal(0.3f, audio.Reactor.sagaMapAmbientSound.Volume);
    }

    [Fact]
    public void SwitchingMusicOffWhileItFadesBackInKeepsItSilent()
    {
        var music = audio.Reactor.musicAudioSource;
        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(Vector3.Zero);
        audio.World.Advance(2.1f);
        EventManager.GamePlayEvents.OnMultipleUFOCompleted.Raise();
        // Stops a quarter of the way into the two-second fade-in. The two seconds after the switch
        // outlast the remaining 1.5 s, so a fade left running would have ended at an audible
        // level.
        audio.World.Advance(0.5f);

        audio.Reactor.music.currentValue = false;
        EventManager.BaseGameEvents.OnSettingsElementTouched.Raise();
        audio.World.Advance(2f);

        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void ADisabledReactorLeavesNoHandlerBehind()
    {
        audio.Reactor.Enabled = false;

        // One count for each event passed, in the same order, so the position of a number other
        // than 0 tells which handler stayed subscribed.
        Assert.Equal(
            [0, 0, 0, 0, 0, 0],
            EventProbe.Subscribers(
                EventManager.BaseGameEvents.OnSettingsElementTouched,
                EventManager.GamePlayEvents.OnSagaMapCanvasActivated,
                EventManager.BaseGameEvents.OnStationLoadRequested,
                EventManager.GamePlayEvents.OnSlotOverloadStarted,
                EventManager.BaseGameEvents.OnStationLoadRequestedByStuck,
                EventManager.GamePlayEvents.OnMultipleUFOCompleted));
    }

    private static AudioGroup RisingGroup(int steps, float countdown) => new()
    {
        pitch_min = 1f,
        pitch_max = 2f,
        incrementalPitchSteps = steps,
        incrementalPitchCountdown = countdown,
    };

    /// <summary>
    /// The old fixture is disposed before the new one is built, so the two are never live together.
    /// Call this before taking the reactor, library or a source from the fixture, since earlier
    /// references belong to the old one.
    /// </summary>
    private void ReplaceFixture(bool soundOn = true, bool musicOn = true)
    {
        audio.Dispose();
        audio = new AudioFixture(soundOn, musicOn);
    }
}
