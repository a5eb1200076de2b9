namespace Quillmere.Services.Store;

/// <summary>A store error: its code and message.</summary>
public sealed record StoreError(StoreErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
