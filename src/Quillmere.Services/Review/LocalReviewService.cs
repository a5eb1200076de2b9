using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Review;

/// <summary>
/// The local in-app review flow: a request answers with a flow after a short delay; launching it shows a small review
/// dialog in the window and completes when the player is done. Like the store's own flow, it never says whether the
/// player rated, and nothing leaves the machine.
/// </summary>
public sealed class LocalReviewService(ServiceScheduler scheduler, LocalServiceSettings settings, IReviewPresenter presenter) : IReviewService
{
    private readonly HashSet<string> openFlows = new(StringComparer.Ordinal);
    private int flowCounter;

    public ServiceOperation<ReviewFlowRequest> RequestReviewFlow()
    {
        var operation = scheduler.Operation<ReviewFlowRequest>();
        scheduler.After(settings.ReviewRequestDelaySeconds, () =>
        {
            var info = new ReviewInfo($"local-review-{++flowCounter}");
            openFlows.Add(info.FlowId);
            operation.Complete(new ReviewFlowRequest(info, ReviewErrorCode.NoError));
        });
        return operation;
    }

    public ServiceOperation<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info)
    {
        var operation = scheduler.Operation<ReviewErrorCode>();
        if (info == null || !openFlows.Remove(info.FlowId))
        {
            // A flow is launched once, with the info its own request gave.
            scheduler.Post(() => operation.Complete(ReviewErrorCode.InvalidRequest));
            return operation;
        }

        presenter.ShowReviewDialog(new ReviewDialog(info, dialog =>
        {
            Log.Info(dialog.Stars > 0 ? $"Review dialog answered with {dialog.Stars} stars (kept on this machine)." : "Review dialog closed without rating.");
            scheduler.Post(() => operation.Complete(ReviewErrorCode.NoError));
        }));
        return operation;
    }
}
