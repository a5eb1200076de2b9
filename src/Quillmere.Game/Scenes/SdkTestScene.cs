using CustomSDK;
using Quillmere.Engine;
using Quillmere.Sdk.Test.UI;

namespace Quillmere.Scenes;

/// <summary>
/// The SDK test scene: a panel of buttons that drives the ad formats without the game. It sits after the game's
/// scenes in the build and is opened only from the developer start option.
/// </summary>
public static class SdkTestScene
{
    public const int BuildIndex = 19;
    public const string Name = "SdkTest";

    public static void Build(World world)
    {
        // Opened on its own, the scene brings the ad layer's manager (which then keeps itself across loads).
        if (world.FindFirst<CustomSdkManager>() == null)
        {
            new SceneObject("CustomSdkManager").AddComponent<CustomSdkManager>();
        }

        SdkTestPanelBuilder.Build();
    }
}
