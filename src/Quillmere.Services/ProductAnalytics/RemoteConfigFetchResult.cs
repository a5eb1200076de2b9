namespace Quillmere.Services.ProductAnalytics;

/// <summary>The end of a remote-configuration fetch: its status, when it happened (UTC) and why it failed.</summary>
public sealed record RemoteConfigFetchResult(LastFetchStatus Status, DateTime FetchTime, string? Error);
