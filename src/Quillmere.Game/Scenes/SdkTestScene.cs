using System.Numerics;
using CustomSDK;
using CustomSDK_Test;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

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

        var canvas = UiFactory.Canvas("TestCanvas", UiLayers.SdkTestScreen);
        var root = canvas.Transform;
        UiFactory.Image("Background", root, SpriteNames.Square, new Color(0.12f, 0.14f, 0.2f), new Vector2(0.5f, 0.5f), new Vector2(1170f, 2532f));
        var center = new Vector2(0.5f, 0.5f);
        var size = new Vector2(700f, 160f);
        var blue = new Color(0.2f, 0.45f, 0.85f);
        var level = UiFactory.Text("LevelText", root, "Level: 1", 80f, Color.White, center, new Vector2(900f, 120f), new Vector2(0f, 800f));
        var reward = UiFactory.Text("RewardText", root, "Reward: 0", 64f, Color.White, center, new Vector2(900f, 120f), new Vector2(0f, 620f));
        var rewarded = UiFactory.Button("RewardedButton", root, "Rewarded", blue, center, size, new Vector2(0f, 360f));
        var inter = UiFactory.Button("InterstitialButton", root, "Interstitial", blue, center, size, new Vector2(0f, 160f));
        var banner = UiFactory.Button("BannerButton", root, "Show Banner", blue, center, size, new Vector2(0f, -40f));
        var next = UiFactory.Button("NextLevelButton", root, "Next Level", new Color(0.25f, 0.65f, 0.35f), center, size, new Vector2(0f, -240f));
        new SceneObject("TestUIController").AddComponent<TestUIController>(t =>
        {
            t.levelText = level;
            t.rewardText = reward;
            t.rewardedButton = rewarded;
            t.interstitialButton = inter;
            t.bannerButton = banner;
            t.nextLevelButton = next;
        });
    }
}
