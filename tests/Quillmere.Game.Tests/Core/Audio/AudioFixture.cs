/*
 * Sets up what an audio test needs: a test world, a silent backend, the stored sound and music
 * switches, and a reactor with its clip library. The constructor installs the audio system and
 * writes the switches before it creates the reactor, then steps once so that the reactor starts
 * with them in place.
 */
using _GameData.Scripts.Audio;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Audio;

/// <summary>A world with the silent audio backend and a reactor over a small library of made-up clips.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture(bool soundOn = true, bool musicOn = true, AudioLibrary? library = null)
    {
        World = new TestWorld();
        Backend = new SilentAudioBackend();
        AudioSystem.Install(World.World, Backend);
        World.Settings.SetInt("Sound", soundOn ? 1 : 0);
        World.Settings.SetInt("Music", musicOn ? 1 : 0);
        Library = library ?? SmallLibrary();
        Reactor = World.Create<AudioReactor>("Audio", r => r.audioLibrary = Library);
        World.Step();
    }

    public TestWorld World { get; }

    public SilentAudioBackend Backend { get; }

    public AudioLibrary Library { get; }

    public AudioReactor Reactor { get; }

    /// <summary>The effect sources on the reactor (the music and ambience sources left out).</summary>
    public List<AudioSource> Effects
    {
        get
        {
            var all = Reactor.SceneObject.GetComponents<AudioSource>();
            // Destroyed sources are filtered out too, so the list holds only effects that still
            // exist.
            return all.FindAll(s => s != Reactor.musicAudioSource && s != Reactor.sagaMapAmbientSound && Component.IsAlive(s));
        }
    }

    /// <summary>
    /// At 1000 samples a second, 0.1 seconds become 100 silent samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, 1000, new float[(int)(seconds * 1000)]);

    public static AudioLibrary SmallLibrary()
    {
        var library = new AudioLibrary();
        Fill(library.crowdSelect, Clip("pop", 0.1f));
        Fill(library.ufo, Clip("hum", 2f));
        Fill(library.DefaultMusic, Clip("tune", 4f));
        Fill(library.ChallengeMusic, Clip("other tune", 4f));
        Fill(library.SagaMapAmbientMusic, Clip("wind", 3f));
        // Equal limits leave 0.3 as the only possible volume, so a test can expect an exact value.
        library.SagaMapAmbientMusic.vol_min = 0.3f;
        library.SagaMapAmbientMusic.vol_max = 0.3f;
        library.DefaultMusic.vol_max = 0.8f;
        return library;
    }

    public void Dispose()
    {
        World.Dispose();
        // The event manager is static and would carry its subscribers into the next test.
        EventManager.Destroy();
    }

    private static void Fill(AudioGroup group, AudioClip clip) => group.audio_clips = [clip];
}
