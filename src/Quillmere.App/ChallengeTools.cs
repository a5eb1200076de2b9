using Quillmere.Challenge.Data;
using Quillmere.Core.Settings;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.App;

/// <summary>The developer's challenge level commands: design the documents, import them into the level asset.</summary>
public static class ChallengeTools
{
    public static int Run(bool design, bool import)
    {
        if (!DeveloperMode.IsOn)
        {
            Log.Error("--challenge-design and --challenge-import need QUILLMERE_DEV=1.");
            return 2;
        }

        if (design)
        {
            ChallengeLevelDesigner.Run();
        }

        return !import || ChallengeLevelImport.Run() ? 0 : 1;
    }
}
