using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services;
using Quillmere.Services.ProductAnalytics;

namespace Quillmere.Core.Analytics;

/// <summary>
/// Runs the analytics service's dependency check when it is made and reports a failed one. The answer is taken on a
/// worker thread, which touches nothing but the analytics service and the log.
/// </summary>
public sealed class AnalyticsServicesManager : Behaviour
{
    /// <summary>The check's continuation on its worker, for callers that wait for it (tests); null without a service.</summary>
    internal Task? Check { get; private set; }

    protected override void Awake()
    {
        var analytics = ServiceHub.Current?.ProductAnalytics;
        if (analytics == null)
        {
            Log.Error("No analytics service is installed; its dependency check is skipped.");
            return;
        }

        var check = analytics.CheckAndFixDependenciesAsync().AsTask();
        Check = Task.Run(() => OnCheckedAsync(analytics, check));
    }

    private static async Task OnCheckedAsync(IProductAnalyticsService analytics, Task<DependencyStatus> check)
    {
        DependencyStatus status;
        string? reason = null;
        try
        {
            status = await check.ConfigureAwait(false);
        }
        catch (ServiceException e)
        {
            status = DependencyStatus.UnavailableOther;
            reason = e.Message;
        }

        if (status == DependencyStatus.Available)
        {
            _ = analytics.DefaultInstance;
            return;
        }

        Log.Error($"Could not resolve all analytics dependencies: {status}{(reason == null ? string.Empty : " (" + reason + ")")}.");
    }
}
