namespace Quillmere.Services.Store;

/// <summary>An offering: a named set of packages on sale.</summary>
public sealed record StoreOffering(string Identifier, IReadOnlyList<StorePackage> AvailablePackages);
