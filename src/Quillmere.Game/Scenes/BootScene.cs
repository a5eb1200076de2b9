using CustomSDK;
using Quillmere.Sdk.UI;
using Quillmere.Engine;

namespace Quillmere.Scenes;

/// <summary>The boot scene (build index 0): the ad layer's manager, the boot loader and the debugger button.</summary>
public static class BootScene
{
    public const int BuildIndex = 0;
    public const string Name = "Boot";

    /// <summary>Seconds between the ad layer's ready signal and the loader scene.</summary>
    public const float TransitionDuration = 0.5f;

    public static void Build(World world)
    {
        new SceneObject("CustomSdkManager").AddComponent<CustomSdkManager>();
        new SceneObject("NextSceneLoader").AddComponent<NextSceneLoader>(l => l.transitionDuration = TransitionDuration);

        // The debugger button sits on its own canvas in the top corner; it keeps itself across loads when enabled.
        MediationDebuggerButtonBuilder.Build();
    }
}
