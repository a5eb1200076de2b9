using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Data;

/// <summary>The vehicle-slot upgrade panel's look, read from assets/ui/vehicle-upgrade-panel.json.</summary>
[GameAsset(AssetPath)]
public sealed record VehicleUpgradePanelLayout : IValidatedAsset
{
    public const string AssetPath = "ui/vehicle-upgrade-panel.json";

    public Color PanelColor { get; init; } = new(0.97f, 0.95f, 0.9f);

    public Vector2 PanelSize { get; init; } = new(1080f, 900f);

    /// <summary>The panel's centre below the screen's centre, so the upgraded slot shows above it.</summary>
    public float PanelY { get; init; } = -620f;

    public Color HeaderColor { get; init; } = new(0.3f, 0.6f, 0.9f);

    public Color CardColor { get; init; } = new(0.9f, 0.88f, 0.82f);

    public Color VipCardColor { get; init; } = new(1f, 0.86f, 0.45f);

    public Color TextColor { get; init; } = new(0.2f, 0.22f, 0.32f);

    public Color BasicButtonColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color RewardedButtonColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color GemButtonColor { get; init; } = new(0.25f, 0.55f, 0.95f);

    public Color FreeButtonColor { get; init; } = new(0.95f, 0.55f, 0.2f);

    /// <summary>How many options the panel shows; the option of index 2 is the VIP one.</summary>
    public int OptionCount { get; init; } = 3;

    public void Validate(AssetReport report)
    {
        report.Positive(PanelSize, nameof(PanelSize));
        if (OptionCount is < 1 or > 4)
        {
            report.Fail($"{nameof(OptionCount)} is {OptionCount}; the panel shows 1 to 4 options.");
        }
    }
}
