using Quillmere.Core.Remote;
using Quillmere.Core.Save;

namespace Quillmere.PowerUps.Offers;

/// <summary>
/// What one paid popup sells and how it counts: its analytics offer name, gem transaction source and rewarded
/// placement, its two daily counters (and a free-use flag where it has a free claim), the remote price ladder and
/// rewarded cap, and the few ways a popup may differ from the common behaviour (a scaled price, another counter
/// separator, another spent alpha, other open and close times).
/// </summary>
public sealed record OfferSettings
{
    public required string OfferName { get; init; }

    public required string TransactionSource { get; init; }

    public required string RewardedPlacement { get; init; }

    public required SaveKey GemCountKey { get; init; }

    public required SaveKey RewardedCountKey { get; init; }

    /// <summary>The saved free-use flag (default true) of a popup with a free claim; none for popups without one.</summary>
    public SaveKey? FreeUsesKey { get; init; }

    public required RemoteTextSO CostLadder { get; init; }

    public required RemoteIntegerSO RewardedCap { get; init; }

    /// <summary>Turns the ladder rung into the price shown and charged; the rung itself when none is given.</summary>
    public Func<int, int>? ScalePrice { get; init; }

    public string CounterSeparator { get; init; } = " / ";

    /// <summary>The rewarded option's alpha once the day's cap is used.</summary>
    public float SpentAlpha { get; init; } = 0.5f;

    public float OpenDuration { get; init; } = 0.3f;

    public float CloseDuration { get; init; } = 0.2f;
}
