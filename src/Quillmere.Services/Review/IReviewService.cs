namespace Quillmere.Services.Review;

/// <summary>The store's in-app review flow: request a flow, then launch it. Nothing leaves the machine.</summary>
public interface IReviewService
{
    ServiceOperation<ReviewFlowRequest> RequestReviewFlow();

    /// <summary>Launches the flow; completes with its error code when the player is done.</summary>
    ServiceOperation<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info);
}
