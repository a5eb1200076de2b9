using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.UI;

/// <summary>
/// Makes a station's experience bar on a HUD canvas: a star badge with the overall level, the bar with its progress
/// text, the star icon that flying experience lands on and the confetti of a level-up, driven by its manager.
/// </summary>
public static class ExperienceBarBuilder
{
    public const string Name = "ExperienceBar";

    private static readonly Color FrameColor = new(0.11f, 0.18f, 0.27f);
    private static readonly Color FillColor = new(0.36f, 0.8f, 0.35f);
    private static readonly Color StarColor = new(1f, 0.79f, 0.24f);
    private static readonly Color TextColor = Color.White;
    private static readonly Color LevelColor = new(0.33f, 0.2f, 0.05f);

    public static ExperienceBarManager Build(Transform hudCanvas)
    {
        var height = 64f;
        var slider = SliderWidget.Build(Name, hudCanvas, new Vector2(0.5f, 1f), new Vector2(ExperienceBarManager.BarWidth, height), new Vector2(40f, -150f), FrameColor, FillColor);
        var bar = slider.RectTransform;

        var progress = UiFactory.Text("ProgressText", bar.Transform, "0/3", 40f, TextColor, new Vector2(0.5f, 0.5f), new Vector2(ExperienceBarManager.BarWidth, height));
        progress.RectTransform.StretchToParent();

        // The badge sits on the bar's left end, so it stays in place when the bar narrows at the last level.
        var star = UiFactory.Image("StarIcon", bar.Transform, SpriteNames.Star, StarColor, new Vector2(0f, 0.5f), new Vector2(120f, 120f));
        star.RaycastTarget = false;
        var level = UiFactory.Text("LevelText", star.Transform, "1", 44f, LevelColor, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));

        var confetti = new SceneObject("Confetti", bar.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Duration = 0.6f;
            e.Bursts.Add(new ParticleBurst(0f, 40));
            e.SimulationSpace = SimulationSpace.Local;
            e.Shape = EmitterShape.Box;
            e.BoxSize = new Vector3(ExperienceBarManager.BarWidth, height, 0f);
            e.SpeedMin = 200f;
            e.SpeedMax = 500f;
            e.SizeMin = 10f;
            e.SizeMax = 18f;
            e.LifetimeMin = 0.6f;
            e.LifetimeMax = 1.1f;
            e.StartColorMin = StarColor;
            e.StartColorMax = FillColor;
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
