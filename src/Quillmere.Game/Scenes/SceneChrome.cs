using _GameData.Scripts.Audio;
using Quillmere.Controllers;
using Quillmere.Core.Ads;
using Quillmere.Core.Ads.UI;
using Quillmere.Core.Analytics;
using Quillmere.Core.Effects;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Manager;
using Quillmere.Progression.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Scenes;

/// <summary>
/// What every playable scene carries besides its board: the ad logic and the analytics reporter, the wallet with its
/// reward fly-ins, the sound, the haptics, the board's particle effects, the station's experience bar at the top of
/// the screen, the settings popup with its button and the ad-break panel.
/// </summary>
public static class SceneChrome
{
    /// <summary>The canvas the reward fly-ins are made under.</summary>
    public const string FlyInCanvasName = "UICurrencyAnim";

    /// <summary>
    /// Adds the wallet with its reward fly-ins, the sound and haptics managers, the board's particle effects, the HUD
    /// with the experience bar, the settings popup, the shop and the home screen's bars (whose buttons open the popup).
    /// </summary>
    public static Canvas Build(Transform parent)
    {
        // The ad logic and the reporter hear the bar announce itself while it is made, so they come first.
        new SceneObject(nameof(QuillAdLogicManager), parent).AddComponent<QuillAdLogicManager>();
        new SceneObject(nameof(CustomQuillEventsController), parent).AddComponent<CustomQuillEventsController>();
        BuildWallet(parent);
        new SceneObject(nameof(AudioReactor), parent).AddComponent<AudioReactor>();
        new SceneObject(nameof(VibrationManager), parent).AddComponent<VibrationManager>();
        BuildBoardEffects(parent);
        var popup = SettingsPopupBuilder.Build(parent);
        var adBreak = AdBreakPopupBuilder.Build(parent);
        var canvas = UiFactory.Canvas("HudCanvas", UiLayers.Hud, parent);
        ExperienceBarBuilder.Build(canvas.Transform);
        ShopChrome.Build(parent, canvas.Transform, adBreak);
        HomeChrome.Build(parent, canvas, popup);
        return canvas;
    }

    // The pool comes first so that the particle manager finds it when it is enabled.
    private static void BuildBoardEffects(Transform parent)
    {
        var effects = new SceneObject("BoardEffects", parent);
        var pool = effects.AddComponent<ParticlePoolManager>();
        var particles = effects.AddComponent<ParticleManager>();
        BoardParticleTemplates.Install(pool, particles);
    }

    // Rewards fly as icons from where they are earned to their balance icons, on a canvas of their own.
    private static void BuildWallet(Transform parent)
    {
        var wallet = new SceneObject(nameof(CurrencyManager), parent).AddComponent<CurrencyManager>();
        FlyInTemplates.Install(wallet);
        wallet.UICurrencyAnim = UiFactory.Canvas(FlyInCanvasName, UiLayers.FlyIns, parent);
    }
}
