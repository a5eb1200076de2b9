namespace Quillmere.Services.Ads;

/// <summary>The error record of a failed load or display, with the mediated network's own message.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message, string MediatedNetworkErrorMessage);
