using Quillmere.Core.Data;

namespace Quillmere.PowerUps.Data;

/// <summary>How the power-ups' board distances fit a station, read from assets/powerups/board.json.</summary>
[GameAsset(AssetPath)]
public sealed record PowerUpBoardSettings : IValidatedAsset
{
    public const string AssetPath = "powerups/board.json";

    /// <summary>The board's size against the one the power-ups' heights and distances were designed on.</summary>
    public float BoardScale { get; init; } = 0.35f;

    public float VacuumModelScale { get; init; } = 0.8f;

    /// <summary>How far beyond the outermost waiting slots the vacuum vehicle appears and leaves to.</summary>
    public float VacuumSideMargin { get; init; } = 12f;

    public float UfoModelScale { get; init; } = 0.7f;

    /// <summary>The UFO's route beyond the outermost waiting slots: the near and the far point on each side.</summary>
    public float UfoNearMargin { get; init; } = 6f;

    public float UfoFarMargin { get; init; } = 16f;

    public void Validate(AssetReport report)
    {
        report.Positive(BoardScale, nameof(BoardScale));
        report.Positive(VacuumModelScale, nameof(VacuumModelScale));
        report.Positive(UfoModelScale, nameof(UfoModelScale));
        report.Positive(VacuumSideMargin, nameof(VacuumSideMargin));
        report.Positive(UfoNearMargin, nameof(UfoNearMargin));
        if (UfoFarMargin <= UfoNearMargin)
        {
            report.Fail($"{nameof(UfoFarMargin)} ({UfoFarMargin}) must lie beyond {nameof(UfoNearMargin)} ({UfoNearMargin}).");
        }
    }
}
