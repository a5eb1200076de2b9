/*
 * Describes each power-up as data, so that code for buttons and popups can be written once and
 * given a PowerUpMember instead of branching on the kind. For turns a PowerUpKind into its
 * description by picking one of four static properties. Each of these builds a complete record
 * from the shared constants, events and save keys. The record only refers to those events and
 * keys; it raises nothing and stores no counts itself.
 */
using Quillmere.Core;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// What tells one power-up's button and popup from its siblings: its stock currency, the first-station bar level
/// that unlocks it, its request, popup and completion events, its analytics names and its saved counters.
/// </summary>
public sealed record PowerUpMember
{
    /// <summary>
    /// Matches the kind that For was called with, so code holding only the record can still get
    /// back to the enum value.
    /// </summary>
    public required PowerUpKind Kind { get; init; }

    public required CurrencyType StockType { get; init; }

    /// <summary>The first station's bar level (from 0) that unlocks the button.</summary>
    public required int UnlockLevel { get; init; }

    /// <summary>
    /// Carries no argument, so a listener knows which power-up is meant only from the event it
    /// subscribed to. That is why each description has to name its own.
    /// </summary>
    public required GameAction Requested { get; init; }

    public required GameAction<bool> CanvasActivated { get; init; }

    /// <summary>The completion event; the undo's own completion is not heard by the buttons.</summary>
    public required GameAction Completed { get; init; }

    /// <summary>The offer name and gem transaction source.</summary>
    public required string OfferName { get; init; }

    public required string RewardedPlacement { get; init; }

    /// <summary>
    /// This and the three keys below name the places where counters are saved, not the counts. Each
    /// power-up needs its own set, since two sharing a key would count into the same value.
    /// </summary>
    public required SaveKey RewardedUseCountKey { get; init; }

    public required SaveKey GemUseCountKey { get; init; }

    public required SaveKey LevelBaseUseCountKey { get; init; }

    public required SaveKey FreeUsesKey { get; init; }

    /// <summary>The remote variables of the gem price ladder and the daily rewarded cap.</summary>
    public required string LadderVariable { get; init; }

    /// <summary>
    /// Holds the variable's name and not the cap itself, so a reader still has to look the value
    /// up. A misspelt name compiles without complaint.
    /// </summary>
    public required string CapVariable { get; init; }

    /// <summary>
    /// A value outside the enum, such as (PowerUpKind)4, throws instead of returning null, so
    /// callers need no null check. A new kind needs an arm here as well as its own property.
    /// </summary>
    public static PowerUpMember For(PowerUpKind kind) => kind switch
    {
        PowerUpKind.Magnet => Magnet,
        PowerUpKind.Shuffle => Shuffle,
        PowerUpKind.Undo => Undo,
        PowerUpKind.Vacuum => Vacuum,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// Builds a new record on each read, so two reads never give the same object. Compare
    /// descriptions with record equality or by Kind, and keep the result if it is needed often.
    /// </summary>
    public static PowerUpMember Magnet => new()
    {
        Kind = PowerUpKind.Magnet,
        StockType = CurrencyType.Magnet,
        UnlockLevel = _GameData.Scripts.QuillConstants.ContentUnfolding.FirstMagnetLevel,
        Requested = EventManager.GamePlayEvents.OnMagnetRequested,
        CanvasActivated = EventManager.GamePlayEvents.OnMagnetCanvasActivated,
        Completed = EventManager.GamePlayEvents.OnMagnetCompleted,
        OfferName = "magnet",
        RewardedPlacement = "_MagnetOffer",
        RewardedUseCountKey = SaveManager.RewardedMagnetUseCount,
        GemUseCountKey = SaveManager.GemMagnetUseCount,
        LevelBaseUseCountKey = SaveManager.LevelBaseMagnetUseCount,
        FreeUsesKey = SaveManager.MagnetFreeUses,
        LadderVariable = "remoteMagnetRewardedOfferCost",
        CapVariable = "remoteMagnetRewardedOfferCap",
    };

    /// <summary>
    /// The names are written out and not derived from the kind. In a block copied for a new
    /// power-up, one left unchanged still compiles and ties it to its sibling's events or counters.
    /// </summary>
    public static PowerUpMember Shuffle => new()
    {
        Kind = PowerUpKind.Shuffle,
        StockType = CurrencyType.Shuffle,
        UnlockLevel = _GameData.Scripts.QuillConstants.ContentUnfolding.FirstShuffleLevel,
        Requested = EventManager.GamePlayEvents.OnShuffleRequested,
        CanvasActivated = EventManager.GamePlayEvents.OnShuffleCanvasActivated,
        Completed = EventManager.GamePlayEvents.OnShuffleCompleted,
        OfferName = "shuffle",
        RewardedPlacement = "_ShuffleOffer",
        RewardedUseCountKey = SaveManager.RewardedShuffleUseCount,
        GemUseCountKey = SaveManager.GemShuffleUseCount,
        LevelBaseUseCountKey = SaveManager.LevelBaseShuffleUseCount,
        FreeUsesKey = SaveManager.ShuffleFreeUses,
        LadderVariable = "remoteShuffleRewardedOfferCost",
        CapVariable = "remoteShuffleRewardedOfferCap",
    };

    /// <summary>
    /// Fills in the same members as its siblings, completion event included, because required
    /// members make the compiler reject an initializer that leaves one out.
    /// </summary>
    public static PowerUpMember Undo => new()
    {
        Kind = PowerUpKind.Undo,
        StockType = CurrencyType.Undo,
        UnlockLevel = _GameData.Scripts.QuillConstants.ContentUnfolding.FirstUndoLevel,
        Requested = EventManager.GamePlayEvents.OnUndoRequested,
        CanvasActivated = EventManager.GamePlayEvents.OnUndoCanvasActivated,
        Completed = EventManager.GamePlayEvents.OnUndoCompleted,
        OfferName = "undo",
        RewardedPlacement = "_UndoOffer",
        RewardedUseCountKey = SaveManager.RewardedUndoUseCount,
        GemUseCountKey = SaveManager.GemUndoUseCount,
        LevelBaseUseCountKey = SaveManager.LevelBaseUndoUseCount,
        FreeUsesKey = SaveManager.UndoFreeUses,
        LadderVariable = "remoteUndoRewardedOfferCost",
        CapVariable = "remoteUndoRewardedOfferCap",
    };

    /// <summary>
    /// The unlock level comes from the same group of constants as for the other three, so the
    /// unlocking order is changed there and not here.
    /// </summary>
    public static PowerUpMember Vacuum => new()
    {
        Kind = PowerUpKind.Vacuum,
        StockType = CurrencyType.Vacuum,
        UnlockLevel = _GameData.Scripts.QuillConstants.ContentUnfolding.FirstVacuumLevel,
        Requested = EventManager.GamePlayEvents.OnVacuumRequested,
        CanvasActivated = EventManager.GamePlayEvents.OnVacuumCanvasActivated,
        Completed = EventManager.GamePlayEvents.OnVacuumCompleted,
        OfferName = "vacuum",
        RewardedPlacement = "_VacuumOffer",
        RewardedUseCountKey = SaveManager.RewardedVacuumUseCount,
        GemUseCountKey = SaveManager.GemVacuumUseCount,
        LevelBaseUseCountKey = SaveManager.LevelBaseVacuumUseCount,
        FreeUsesKey = SaveManager.VacuumFreeUses,
        LadderVariable = "remoteVacuumRewardedOfferCost",
        CapVariable = "remoteVacuumRewardedOfferCap",
    };
}
