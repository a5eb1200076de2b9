namespace Quillmere.Services.Store;

/// <summary>The kinds of store product; the game sells one-time in-app products.</summary>
public static class StoreProductKind
{
    public const string InApp = "INAPP";
}
