/*
 * Stands in for the review service in tests, so that a test decides when and how each review step
 * ends. Each call is recorded through the base class and hands back an uncompleted operation,
 * which is also kept in a list. CompleteRequest and CompleteLaunch then finish the oldest waiting
 * one, so the code under test must call first.
 */
using Quillmere.Services.Review;

namespace Quillmere.Services.Testing;

/// <summary>A recording review flow: requests and launches wait until the test completes them.</summary>
public sealed class FakeReviewService : RecordingFake, IReviewService
{
    private readonly List<ServiceOperation<ReviewFlowRequest>> requests = new();
    private readonly List<ServiceOperation<ReviewErrorCode>> launches = new();

    public ServiceOperation<ReviewFlowRequest> RequestReviewFlow()
    {
        Record(nameof(RequestReviewFlow));
        var operation = new ServiceOperation<ReviewFlowRequest>();
        requests.Add(operation);
        return operation;
    }

    public ServiceOperation<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info)
    {
        Record(nameof(LaunchReviewFlow), info);
        var operation = new ServiceOperation<ReviewErrorCode>();
        launches.Add(operation);
        return operation;
    }

    /// <summary>Answers the oldest request with a flow, or with the error code.</summary>
    public void CompleteRequest(ReviewErrorCode error = ReviewErrorCode.NoError) =>
        Next(requests).Complete(new ReviewFlowRequest(error == ReviewErrorCode.NoError ? new ReviewInfo("fake-flow") : null, error));

    public void CompleteLaunch(ReviewErrorCode error = ReviewErrorCode.NoError) => Next(launches).Complete(error);

    /// <summary>
    /// Finished operations stay in the list and are skipped, so completing twice after two calls
    /// answers the first, then the second; a third completion throws.
    /// </summary>
    private static ServiceOperation<T> Next<T>(List<ServiceOperation<T>> list) =>
        list.Find(o => !o.IsCompleted) ?? throw new InvalidOperationException("Nothing is pending.");
}
