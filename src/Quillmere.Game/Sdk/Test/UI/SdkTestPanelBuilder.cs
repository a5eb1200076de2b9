/*
 * Builds the SDK test screen in one call to Build: a canvas with a background, two text lines and
 * four buttons, then a controller that receives them. Sizes, colours and heights come from the
 * layout, which is loaded from its asset only when the caller passes none. The controller sits on
 * a scene object of its own beside the canvas, so the two are tied together only by the references
 * handed over at the end.
 */
using System.Numerics;
using CustomSDK_Test;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Sdk.Test.Data;

namespace Quillmere.Sdk.Test.UI;

/// <summary>Makes the SDK test scene's panel from assets/ui/sdk-test-panel.json: the level and reward lines and four buttons.</summary>
public static class SdkTestPanelBuilder
{
    public const string Name = "TestCanvas";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the panel under <paramref name="parent"/> (or at the scene's root) and hands back its controller.</summary>
    public static TestUIController Build(Transform? parent = null, SdkTestPanelLayout? layout = null)
    {
        layout ??= GameAssets.Load<SdkTestPanelLayout>(SdkTestPanelLayout.AssetPath);
        var canvas = UiFactory.Canvas(Name, UiLayers.SdkTestScreen, parent);
        var root = canvas.Transform;
        UiFactory.StretchedImage("Background", root, SpriteNames.Square, layout.Background);
        var level = UiFactory.Text("LevelText", root, "Level: 1", layout.LevelFontSize, layout.TextColor, Centre, layout.LineSize, new Vector2(0f, layout.LevelY));
        var reward = UiFactory.Text("RewardText", root, "Reward: 0", layout.RewardFontSize, layout.TextColor, Centre, layout.LineSize, new Vector2(0f, layout.RewardY));
        var rewarded = Button(root, layout, 0, "RewardedButton", "Rewarded", layout.ButtonColor);
        var inter = Button(root, layout, 1, "InterstitialButton", "Interstitial", layout.ButtonColor);
        var banner = Button(root, layout, 2, "BannerButton", "Show Banner", layout.ButtonColor);
        var next = Button(root, layout, 3, "NextLevelButton", "Next Level", layout.NextLevelColor);
        return new SceneObject("TestUIController", parent).AddComponent<TestUIController>(t =>
        {
            // These references are the controller's only link to the widgets built above; a new
            // widget must be handed over here too.
            t.levelText = level;
            t.rewardText = reward;
            t.rewardedButton = rewarded;
            t.interstitialButton = inter;
            t.bannerButton = banner;
            t.nextLevelButton = next;
        });
    }

    /// <summary>
    /// Rows count from 0 and each one lowers y by the spacing: with a first y of -100 and a spacing
    /// of 150, row 2 lands at -100 - 300 = -400.
    /// </summary>
    private static Button Button(Transform root, SdkTestPanelLayout layout, int row, string name, string label, Color color) =>
        UiFactory.Button(name, root, label, color, Centre, layout.ButtonSize, new Vector2(0f, layout.FirstButtonY - (row * layout.ButtonSpacing)));
}
