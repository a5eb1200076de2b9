using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Tutorial.Data;

/// <summary>
/// The tutorial overlays' look and the onboarding's staging, read from assets/tutorial/layout.json. Sizes and
/// positions on screen are canvas units at the reference resolution; positions on the board are world units.
/// </summary>
[GameAsset(AssetPath)]
public sealed record TutorialLayout
{
    public const string AssetPath = "tutorial/layout.json";

    /// <summary>The hand picture's size at scale 1.</summary>
    public Vector2 HandSize { get; init; } = new(150f, 150f);

    /// <summary>Where the picture's centre sits from the fingertip, which is the point the hand is placed at.</summary>
    public Vector2 HandImageOffset { get; init; } = new(20f, -62f);

    /// <summary>How far the hand bobs towards its target while it is shown, and the seconds of one bob.</summary>
    public float HandBobDistance { get; init; } = 18f;

    public float HandBobSeconds { get; init; } = 0.45f;

    /// <summary>The step caption's default place (from the screen's centre), size and text.</summary>
    public Vector2 StepCaptionPosition { get; init; } = new(0f, 420f);

    public Vector2 StepCaptionSize { get; init; } = new(1000f, 200f);

    public float StepCaptionFontSize { get; init; } = 64f;

    public Color StepCaptionColor { get; init; } = Color.White;

    public Vector2 StepCaptionBackgroundSize { get; init; } = new(1060f, 220f);

    public Color StepCaptionBackgroundColor { get; init; } = new(0.08f, 0.13f, 0.24f, 0.88f);

    /// <summary>The blocker's opening (it lets taps through) and the dim around it.</summary>
    public Vector2 OpeningSize { get; init; } = new(640f, 280f);

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.55f);

    /// <summary>The onboarding caption's place below the screen's top edge, its size and text.</summary>
    public Vector2 OnboardingCaptionPosition { get; init; } = new(0f, -560f);

    public Vector2 OnboardingCaptionSize { get; init; } = new(1080f, 300f);

    public float OnboardingCaptionFontSize { get; init; } = 80f;

    public Color OnboardingCaptionColor { get; init; } = new(0.09f, 0.16f, 0.33f);

    /// <summary>The hand anchor beside the call button, from the button's centre.</summary>
    public Vector2 CallButtonHandOffset { get; init; } = new(120f, -10f);

    /// <summary>Added to a board object's world position before the hand is placed on its screen point.</summary>
    public Vector3 HandWorldOffset { get; init; } = new(0.3f, 0f, 0.2f);

    /// <summary>The camera rig's local position while the onboarding runs, and where it moves at its end.</summary>
    public Vector3 OnboardingCameraRigPosition { get; init; } = new(0f, -3.5f, 2.6f);

    public Vector3 FinalCameraRigPosition { get; init; } = Vector3.Zero;
}
