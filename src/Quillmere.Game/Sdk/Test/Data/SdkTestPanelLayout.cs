using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Sdk.Test.Data;

/// <summary>The SDK test scene's panel of buttons, read from assets/ui/sdk-test-panel.json.</summary>
[GameAsset(AssetPath)]
public sealed record SdkTestPanelLayout : IValidatedAsset
{
    public const string AssetPath = "ui/sdk-test-panel.json";

    public Color Background { get; init; } = new(0.12f, 0.14f, 0.2f);

    /// <summary>The level and reward lines: their size, text sizes and heights above the centre.</summary>
    public Vector2 LineSize { get; init; } = new(900f, 120f);

    public float LevelFontSize { get; init; } = 80f;

    public float LevelY { get; init; } = 800f;

    public float RewardFontSize { get; init; } = 64f;

    public float RewardY { get; init; } = 620f;

    public Color TextColor { get; init; } = Color.White;

    /// <summary>The four buttons, from the top: rewarded, interstitial, banner, next level.</summary>
    public Vector2 ButtonSize { get; init; } = new(700f, 160f);

    public float FirstButtonY { get; init; } = 360f;

    public float ButtonSpacing { get; init; } = 200f;

    public Color ButtonColor { get; init; } = new(0.2f, 0.45f, 0.85f);

    public Color NextLevelColor { get; init; } = new(0.25f, 0.65f, 0.35f);

    public void Validate(AssetReport report)
    {
        report.Positive(LineSize, "lineSize");
        report.Positive(ButtonSize, "buttonSize");
        report.Positive(LevelFontSize, "levelFontSize");
        report.Positive(RewardFontSize, "rewardFontSize");
    }
}
