using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Tutorial;

/// <summary>
/// The saved record of played tutorial states: each played state's name followed by "-", in the order they were
/// played. Names are only ever appended; unknown names stay and are ignored.
/// </summary>
public static class TutorialProgression
{
    /// <summary>The entry earlier versions wrote for a finished onboarding.</summary>
    public const string LegacyOnboardingEntry = "Transfer_C4_Complete";

    public const char Separator = '-';

    public static string Read() => SaveManager.GetString(SaveManager.TutorialProgression);

    /// <summary>The pieces of the string split at every "-", empty pieces kept; the last piece is never a name.</summary>
    public static string[] Split(string progression) => progression.Split(Separator);

    /// <summary>Whether the name is recorded among the pieces (the last piece is not compared).</summary>
    public static bool IsRecorded(IReadOnlyList<string> pieces, string name)
    {
        for (var i = 0; i < pieces.Count - 1; i++)
        {
            if (string.Equals(pieces[i], name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsRecorded(string name) => IsRecorded(Split(Read()), name);

    /// <summary>
    /// Appends the name once; a name already recorded leaves the string as it is. A string cut short after its last
    /// "-" (a damaged save) keeps its fragment as an unknown name: the new name starts after a "-" of its own, so it
    /// is not glued to the fragment and lost (one warning).
    /// </summary>
    public static void Record(string name)
    {
        var progression = Read();
        if (IsRecorded(Split(progression), name))
        {
            return;
        }

        if (progression.Length > 0 && progression[^1] != Separator)
        {
            Log.Warning($"The saved tutorial record \"{progression}\" ends in the middle of a name; the fragment is kept as an unknown name.");
            progression += Separator;
        }

        SaveManager.SetString(SaveManager.TutorialProgression, progression + name + Separator);
    }
}
