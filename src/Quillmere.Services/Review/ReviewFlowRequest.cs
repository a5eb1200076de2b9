namespace Quillmere.Services.Review;

/// <summary>The reply to a review-flow request: the flow's info, or an error code.</summary>
public sealed record ReviewFlowRequest(ReviewInfo? Info, ReviewErrorCode Error);
