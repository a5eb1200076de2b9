/*
 * Builds the sound library from two JSON texts, using reflection so that a field name of
 * AudioLibrary is both the key looked up in the group file and the name given to the group.
 * LoadShipped reads the texts and makes the clips, then hands over to Read, which
 * AudioLibrary.Parse also calls with clips of its own. Read names the groups, then lets Fill copy
 * each record into its group. A failure costs as little as possible: a bad range or clip costs
 * only itself, a missing record one group, an unreadable file the whole library's sound.
 */
using System.Reflection;
using Quillmere.Core.Data;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;

namespace _GameData.Scripts.Audio;

/// <summary>Fills an <see cref="AudioLibrary"/> from the group file; every problem is one error line, never a throw.</summary>
internal static class AudioLibraryReader
{
    /// <summary>The group fields of the library, by name, in declaration order.</summary>
    internal static readonly FieldInfo[] GroupFields = Array.FindAll(
        typeof(AudioLibrary).GetFields(BindingFlags.Public | BindingFlags.Instance),
        f => f.FieldType == typeof(AudioGroup));

    /// <summary>
    /// Runs inside the Lazy behind AudioLibrary.Default, which would cache an escaping exception
    /// and rethrow it at each later access; hence a file failure yields a silent library instead.
    /// </summary>
    internal static AudioLibrary LoadShipped()
    {
        string clipsJson;
        string groupsJson;
        try
        {
            clipsJson = GameAssets.ReadText(AudioLibrary.ClipsAssetPath);
            groupsJson = GameAssets.ReadText(AudioLibrary.GroupsAssetPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The sound files could not be read ({e.Message}); the game plays no sound.");
            return Named(new AudioLibrary());
        }

        var clips = ClipLibrary.Synthesise(ClipLibrary.ParseRecipes(clipsJson, AudioLibrary.ClipsAssetPath));
        return Read(groupsJson, clips, AudioLibrary.GroupsAssetPath);
    }

    internal static AudioLibrary Read(string groupsJson, ClipLibrary clips, string source)
    {
        // Naming comes first so that the early returns below also hand out named groups, and Fill
        // can put the name in its messages.
        var library = Named(new AudioLibrary());
        if (!GameAssets.TryParse<GroupFile>(groupsJson, source, out var file, out var problems))
        {
            GameAssets.LogProblems(problems, "The game plays no sound.");
            return library;
        }

        var records = file.Groups;
        if (records == null)
        {
            Log.Error($"The {source} have no \"groups\" object; the game plays no sound.");
            return library;
        }

        var used = new List<AudioClip>();
        foreach (var field in GroupFields)
        {
            // A key whose value is JSON null counts as missing.
            if (!records.TryGetValue(field.Name, out var record) || record == null)
            {
                Log.Error($"The sound group '{field.Name}' is not in the {source}; it stays silent.");
                continue;
            }

            var group = (AudioGroup)field.GetValue(library)!;
            Fill(group, record, clips, source, used);
        }

        // The reverse check catches misspelt keys: "wrongMoves" gives an error for the unfilled
        // wrongMove above and a warning for itself here.
        foreach (var name in records.Keys)
        {
            if (Array.Find(GroupFields, f => f.Name == name) == null)
            {
                Log.Warning($"The {source} name a sound group '{name}' that the game does not play.");
            }
        }

        // Set only after a full pass; the early returns leave the empty default, so AudioReactor
        // then has no clips to register.
        library.AllClips = used;
        return library;
    }

    private static void Fill(AudioGroup group, GroupRecord record, ClipLibrary clips, string source, List<AudioClip> used)
    {
        // Keeps the file's order and repeats, whereas the shared used list takes a clip once even
        // when several groups name it.
        var found = new List<AudioClip>();
        foreach (var clipName in record.Clips ?? [])
        {
            if (clipName != null && clips.Get(clipName) is { } clip)
            {
                found.Add(clip);
                if (!used.Contains(clip))
                {
                    used.Add(clip);
                }
            }
            else
            {
                Log.Error($"The sound group '{group.name}' names the clip '{clipName}', which was not made; it is left out.");
            }
        }

        group.audio_clips = found.ToArray();
        // A null result leaves the group's initial volumes alone; otherwise each end is clamped
        // separately, so [0.5, 1.4] becomes 0.5 to 1.
        if (Range(record.Volume, group.name, "volume", source) is { } volume)
        {
            (group.vol_min, group.vol_max) = (Math.Clamp(volume.Min, 0f, 1f), Math.Clamp(volume.Max, 0f, 1f));
        }

        if (Range(record.Pitch, group.name, "pitch", source) is { } pitch)
        {
            (group.pitch_min, group.pitch_max) = (Math.Clamp(pitch.Min, 0f, AudioSource.MaxPitch), Math.Clamp(pitch.Max, 0f, AudioSource.MaxPitch));
        }

        // Negative settings become 0, the same value an absent one has.
        group.incrementalPitchSteps = Math.Max(0, record.IncrementalPitchSteps);
        group.incrementalPitchCountdown = Math.Max(0f, record.IncrementalPitchCountdown);
    }

    /// <summary>
    /// Returns null both for an absent pair, silently, and for a malformed one, with an error. The
    /// finite test matters because Math.Clamp in Fill would let NaN through.
    /// </summary>
    private static (float Min, float Max)? Range(float[]? pair, string group, string what, string source)
    {
        if (pair == null)
        {
            return null;
        }

        if (pair.Length != 2 || !float.IsFinite(pair[0]) || !float.IsFinite(pair[1]))
        {
            Log.Error($"The sound group '{group}' in the {source} has a {what} range that is not two numbers; 1 to 1 is used.");
            return null;
        }

        return (pair[0], pair[1]);
    }

    private static AudioLibrary Named(AudioLibrary library)
    {
        foreach (var field in GroupFields)
        {
            ((AudioGroup)field.GetValue(library)!).name = field.Name;
        }

        return library;
    }

    /// <summary>The group file as written; each problem of a group is one error line when the library is filled.</summary>
    [GameAsset(AudioLibrary.GroupsAssetPath)]
    internal sealed class GroupFile
    {
        public Dictionary<string, GroupRecord?>? Groups { get; set; }
    }

    internal sealed class GroupRecord
    {
        public string?[]? Clips { get; set; }

        /// <summary>
        /// Minimum then maximum, as for Pitch; null when the file omits it.
        /// </summary>
        public float[]? Volume { get; set; }

        public float[]? Pitch { get; set; }

        public int IncrementalPitchSteps { get; set; }

        public float IncrementalPitchCountdown { get; set; }
    }
}
