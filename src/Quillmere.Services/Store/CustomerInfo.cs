namespace Quillmere.Services.Store;

/// <summary>What the store knows about the player: the ids of every product ever bought.</summary>
public sealed record CustomerInfo(IReadOnlyList<string> AllPurchasedProductIds);
