namespace Quillmere.Services.Store;

/// <summary>Every offering by id, and the current one (none when the store has none).</summary>
public sealed record StoreOfferings(StoreOffering? Current, IReadOnlyDictionary<string, StoreOffering> All);
