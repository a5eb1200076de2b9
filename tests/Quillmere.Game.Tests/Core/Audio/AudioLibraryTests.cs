/*
 * Checks how AudioLibrary is built from the clip and group files and how its groups play through
 * AudioReactor. Parsing tests make a library of their own from shipped or made-up text and read
 * the world's log sink for the problems reported. The seeded test plays the groups of
 * AudioLibrary.Default instead, which is shared between cases, so it sets a group's clock, count
 * and random source before playing and puts the shared random source back afterwards.
 */
using System.Reflection;
using _GameData.Scripts.Audio;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;

namespace Quillmere.Game.Tests.Core.Audio;

public sealed class AudioLibraryTests : IDisposable
{
    /// <summary>
    /// Reflection finds the groups, so a new public AudioGroup field gets its own seeded case
    /// without an edit here, but the expected count of 38 below must then change too.
    /// </summary>
    private static readonly FieldInfo[] GroupFields = Array.FindAll(
        typeof(AudioLibrary).GetFields(BindingFlags.Public | BindingFlags.Instance),
        f => f.FieldType == typeof(AudioGroup));

    private readonly AudioFixture audio = new(library: AudioLibrary.Default);

    public static TheoryData<string> GroupNames()
    {
        var data = new TheoryData<string>();
        foreach (var field in GroupFields)
        {
            data.Add(field.Name);
        }

        return data;
    }

    public void Dispose() => audio.Dispose();

    [Fact]
    public void TheShippedFilesMakeAllThirtyEightGroupsWithoutAProblem()
    {
        var sink = audio.World.LogSink;
        // Emptied first, so the warning check sees only what this synthesis and parse report.
        sink.Clear();
        var clips = ClipLibrary.Synthesise(ClipLibrary.ParseRecipes(ReadAsset(AudioLibrary.ClipsAssetPath)));
        var library = AudioLibrary.Parse(ReadAsset(AudioLibrary.GroupsAssetPath), clips);

        Assert.Equal(38, GroupFields.Length);
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
        foreach (var field in GroupFields)
        {
            var group = (AudioGroup)field.GetValue(library)!;
            Assert.True(group.audio_clips.Length > 0, field.Name);
            Assert.InRange(group.vol_min, 0f, group.vol_max);
            Assert.InRange(group.pitch_min, 0.1f, group.pitch_max);
        }

        Assert.Equal(clips.Clips.Count, library.AllClips.Count);

        // Restarting the default music after a challenge keeps the level the music setting gives it.
        Assert.Equal(AudioReactor.MusicVolume, library.DefaultMusic.vol_max);
    }

    [Theory]
    [MemberData(nameof(GroupNames))]
    public void EachGroupPlaysByItsRuleOnAFixedSeed(string name)
    {
        var group = (AudioGroup)typeof(AudioLibrary).GetField(name)!.GetValue(AudioLibrary.Default)!;
        group.random = new GameRandom(1234);
        // The twin has the same seed, so it gives the same numbers as long as it is asked in the
        // same order as the play: clip, volume, then pitch.
        var twin = new GameRandom(1234);

        // The shipped groups keep their climb for the run; this world's clock starts again at 0.
        group._lastPlaytime = 0f;
        group.playCount = 0;
        // Moves the clock past the countdown, so the play counts as the first of a climb and not
        // as a quick repeat.
        audio.World.Advance(group.incrementalPitchCountdown + 1f);
        try
        {
            AudioReactor.PlaySfx(group);

            var source = Assert.Single(audio.Effects);
            Assert.Same(twin.Pick(group.audio_clips), source.Clip);
            Assert.Equal(twin.Range(group.vol_min, group.vol_max), source.Volume);
            // With fewer than two steps the pitch is one more random draw; otherwise a first play
            // starts at pitch_min and draws nothing.
            var pitch = group.incrementalPitchSteps < 2 ? twin.Range(group.pitch_min, group.pitch_max) : group.pitch_min;
            Assert.Equal(pitch, source.Pitch);
        }
        finally
        {
            group.random = GameRandom.Shared;
        }
    }

    [Fact]
    public void AGroupFileWithHolesLeavesThoseGroupsSilentAndSaysSo()
    {
        var sink = audio.World.LogSink;
        sink.Clear();
        var clips = ClipLibrary.Synthesise([new ClipRecipe { Name = "pop" }]);
        var library = AudioLibrary.Parse(
            """{ "groups": { "crowdSelect": { "clips": ["pop", "missing"], "volume": [0.5] }, "bogus": {} } }""",
            clips);

        Assert.Single(library.crowdSelect.audio_clips);
        // One number is not a range, so the 0.5 is dropped and both ends stay at 1.
        Assert.Equal((1f, 1f), (library.crowdSelect.vol_min, library.crowdSelect.vol_max));
        Assert.Empty(library.wrongMove.audio_clips);
        Assert.Contains(sink.Entries, e => e.Message.Contains("'missing'"));
        Assert.Contains(sink.Entries, e => e.Message.Contains("'wrongMove'"));
        Assert.Contains(sink.Entries, e => e.Message.Contains("'bogus'"));

        // A silent group plays nothing and throws nothing.
        AudioReactor.PlaySfx(library.wrongMove);
        Assert.Empty(audio.Effects);
    }

    [Fact]
    public void AGroupFileThatDoesNotParseGivesASilentLibrary()
    {
        var library = AudioLibrary.Parse("{ nope", ClipLibrary.Synthesise([]));
        Assert.Empty(library.DefaultMusic.audio_clips);
        // Even when the text cannot be parsed, the groups exist and carry their field names, so
        // callers get a silent group and not null.
        Assert.Equal("DefaultMusic", library.DefaultMusic.name);
    }

    private static string ReadAsset(string path) => Quillmere.Core.Data.GameAssets.ReadText(path);
}
