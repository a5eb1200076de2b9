namespace Quillmere.Services.Ads;

/// <summary>What the mediation service reports when it has initialised.</summary>
public sealed record AdSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
