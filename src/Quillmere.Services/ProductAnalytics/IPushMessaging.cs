namespace Quillmere.Services.ProductAnalytics;

/// <summary>The push-messaging part of the analytics service: the device token and incoming messages, on the main loop.</summary>
public interface IPushMessaging
{
    /// <summary>Raised when the device's token is known; a handler added later still hears it.</summary>
    event EventHandler<PushTokenReceivedEventArgs>? TokenReceived;

    event EventHandler<PushMessageReceivedEventArgs>? MessageReceived;
}
