namespace Quillmere.Services.Store;

/// <summary>A package of an offering: what the store sells, wrapping one product.</summary>
public sealed record StorePackage(string Identifier, StoreProduct StoreProduct);
