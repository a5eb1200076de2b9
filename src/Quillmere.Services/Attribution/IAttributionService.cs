namespace Quillmere.Services.Attribution;

/// <summary>The attribution service: events by token, ad revenue, the service's device id, the advertising id and the push token.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    /// <summary>Starts the service (the game does this once the analytics service is usable).</summary>
    void Start();

    /// <summary>Tracks an event; a token that is not 6 lowercase letters or digits is refused with a log line.</summary>
    void TrackEvent(AttributionEvent attributionEvent);

    void TrackAdRevenue(AttributionAdRevenue adRevenue);

    /// <summary>The service's own device id; null until the service has started.</summary>
    string? GetAdid();

    /// <summary>Asks for the device's advertising id; the answer comes on the main loop ("null" when the device has none).</summary>
    void RequestAdvertisingId(Action<string> onAnswer);

    /// <summary>Hands over the push-messaging token.</summary>
    void SetPushToken(string token);
}
