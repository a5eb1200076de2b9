namespace Quillmere.Services.ProductAnalytics;

/// <summary>The state of the remote configuration's last fetch.</summary>
public sealed record RemoteConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
