using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.UI;
using Quillmere.Progression.Data;

namespace Quillmere.Progression.UI;

/// <summary>
/// Makes a station's experience bar on a HUD canvas from assets/ui/experience-bar.json: a star badge with the overall
/// level, the bar with its progress text, the star icon that flying experience lands on and the confetti of a
/// level-up, driven by its manager.
/// </summary>
public static class ExperienceBarBuilder
{
    public const string Name = "ExperienceBar";

    /// <summary>Builds the bar under <paramref name="parent"/> (a HUD canvas) and hands back its manager.</summary>
    public static ExperienceBarManager Build(Transform parent, ExperienceBarLayout? layout = null)
    {
        layout ??= GameAssets.Load<ExperienceBarLayout>(ExperienceBarLayout.AssetPath);
        var width = ExperienceBarManager.BarWidth;
        var height = layout.Height;
        var slider = SliderWidget.Build(Name, parent, layout.Anchor, new Vector2(width, height), layout.Position, layout.FrameColor, layout.FillColor);
        var bar = slider.RectTransform;

        var progress = UiFactory.Text("ProgressText", bar.Transform, "0/3", layout.ProgressFontSize, layout.TextColor, new Vector2(0.5f, 0.5f), new Vector2(width, height));
        progress.RectTransform.StretchToParent();

        // The badge sits on the bar's left end, so it stays in place when the bar narrows at the last level.
        var starSize = new Vector2(layout.StarSize);
        var star = UiFactory.Image("StarIcon", bar.Transform, SpriteNames.Star, layout.StarColor, new Vector2(0f, 0.5f), starSize);
        star.RaycastTarget = false;
        var level = UiFactory.Text("LevelText", star.Transform, "1", layout.LevelFontSize, layout.LevelColor, new Vector2(0.5f, 0.5f), starSize);

        var confetti = new SceneObject("Confetti", bar.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Duration = 0.6f;
            e.Bursts.Add(new ParticleBurst(0f, layout.ConfettiCount));
            e.SimulationSpace = SimulationSpace.Local;
            e.Shape = EmitterShape.Box;
            e.BoxSize = new Vector3(width, height, 0f);
            e.SpeedMin = layout.ConfettiSpeed.X;
            e.SpeedMax = layout.ConfettiSpeed.Y;
            e.SizeMin = layout.ConfettiSize.X;
            e.SizeMax = layout.ConfettiSize.Y;
            e.LifetimeMin = layout.ConfettiLifetime.X;
            e.LifetimeMax = layout.ConfettiLifetime.Y;
            e.StartColorMin = layout.StarColor;
            e.StartColorMax = layout.FillColor;
        });

        return bar.SceneObject.AddComponent<ExperienceBarManager>(m =>
        {
            m.experienceBar = slider;
            m.experienceBarTransform = bar;
            m.experienceBarLevel = level;
            m.progressText = progress;
            m.confettiParticle = confetti;
            m.starIcon = star.RectTransform;
        });
    }
}
