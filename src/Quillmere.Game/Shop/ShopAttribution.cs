using Quillmere.Core.Analytics;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services;
using Quillmere.Services.Attribution;

namespace Quillmere.Shop;

/// <summary>Tracks the attribution event of a bought or used offer: its token with the analytics pseudo id as partner parameter.</summary>
public static class ShopAttribution
{
    public static void Track(string? token)
    {
        var attribution = ServiceHub.Current?.Attribution;
        if (attribution == null || string.IsNullOrEmpty(token))
        {
            Log.Warning($"The attribution event '{token}' is not tracked: {(attribution == null ? "no attribution service" : "no token")}.");
            return;
        }

        attribution.TrackEvent(new AttributionEvent(token)
            .AddPartnerParameter(QuillAnalytics.EventParams.AnalyticsPseudoId, AnalyticsServicesController.AnalyticsPseudoId));
    }
}
