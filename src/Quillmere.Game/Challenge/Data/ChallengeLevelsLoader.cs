using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge.Data;

/// <summary>Reads the challenge level asset; a missing, malformed or refused file gives no levels after one error line.</summary>
public static class ChallengeLevelsLoader
{
    /// <summary>The levels of one asset file, or an empty, not-loaded list after one error line naming every fault.</summary>
    public static ChallengeLevelsData LoadOrEmpty(string relativePath)
    {
        if (TryLoad(relativePath, out var data, out var problems))
        {
            return data;
        }

        Log.Error($"The challenge levels cannot be used: {string.Join(" ", problems)}");
        return new ChallengeLevelsData { IsLoaded = false };
    }

    public static bool TryLoad(string relativePath, out ChallengeLevelsData data, out IReadOnlyList<string> problems)
    {
        if (GameAssets.TryLoad(relativePath, out data, out problems))
        {
            return true;
        }

        data = new ChallengeLevelsData { IsLoaded = false };
        return false;
    }

    /// <summary>Parses and checks the text of a level file; <paramref name="source"/> names it in every fault.</summary>
    public static bool TryParse(string json, string source, out ChallengeLevelsData data, out IReadOnlyList<string> problems)
    {
        if (GameAssets.TryParse(json, source, out data, out problems))
        {
            return true;
        }

        data = new ChallengeLevelsData { IsLoaded = false };
        return false;
    }
}
