/*
 * Records attribution calls as lines in the shared event log under one service name. Start is
 * logged once and opens GetAdid, which answers null before it; the tracking calls do not look at
 * IsStarted and write their line either way. Events pass a token check first, while ad revenue
 * goes straight to the log. The advertising id question is answered through the scheduler rather
 * than by a return value.
 */
using System.Text.RegularExpressions;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Attribution;

/// <summary>
/// The local attribution service: events and ad revenue go to the events file; the device id is the install's own
/// once started; the desktop has no advertising id, so that question is answered "null" after a short delay.
/// </summary>
public sealed partial class LocalAttributionService(
    ServiceScheduler scheduler,
    EventLog events,
    InstallIds ids,
    LocalServiceSettings settings) : IAttributionService
{
    public const string ServiceName = "attribution";

    /// <summary>The advertising id of a device that has none.</summary>
    public const string NoAdvertisingId = "null";

    public bool IsStarted { get; private set; }

    /// <summary>The push token last handed over.</summary>
    public string? PushToken { get; private set; }

    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        // Set before the line is written, so a repeated Start returns early and the log gets a
        // single start line from this instance.
        IsStarted = true;
        events.Append(ServiceName, "start", ("adid", ids.AttributionAdid));
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        // IsMatch throws on null, so a null token is tested as empty text and takes the refusal
        // path. A token such as "ABC123" is refused too, for its capitals, and nothing reaches the
        // events file.
        if (!TokenPattern().IsMatch(attributionEvent.Token ?? string.Empty))
        {
            Log.Warning($"Attribution event refused: token '{attributionEvent.Token}' is not 6 lowercase letters or digits.");
            return;
        }

        var fields = new List<(string Name, object? Value)>
        {
            ("token", attributionEvent.Token),
        };
        foreach (var parameter in attributionEvent.PartnerParameters)
        {
            // The prefix keeps a partner parameter called "token" or "revenue" apart from the
            // event's own fields of that name.
            fields.Add(("partner." + parameter.Key, parameter.Value));
        }

        // Without a revenue both fields are left out; a revenue of 0 still counts as set and is
        // written.
        if (attributionEvent.Revenue is { } revenue)
        {
            fields.Add(("revenue", revenue));
            fields.Add(("currency", attributionEvent.Currency));
        }

        events.Append(ServiceName, "event", [.. fields]);
    }

    public void TrackAdRevenue(AttributionAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        events.Append(
            ServiceName,
            "ad_revenue",
            ("source", adRevenue.Source),
            ("revenue", adRevenue.Revenue),
            ("currency", adRevenue.Currency),
            ("network", adRevenue.NetworkName),
            ("ad_unit", adRevenue.AdUnitId),
            ("placement", adRevenue.Placement));
    }

    public string? GetAdid() => IsStarted ? ids.AttributionAdid : null;

    public void RequestAdvertisingId(Action<string> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        events.Append(ServiceName, "request_advertising_id");
        // The request is logged at once; the callback runs only when the scheduler reaches the
        // configured delay.
        scheduler.After(settings.AdvertisingIdDelaySeconds, () => onAnswer(NoAdvertisingId));
    }

    public void SetPushToken(string token)
    {
        PushToken = token;
        events.Append(ServiceName, "set_push_token", ("token", token));
    }

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex TokenPattern();
}
