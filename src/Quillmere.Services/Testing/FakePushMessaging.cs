/*
 * Raises push events on demand and keeps no record of calls; raising without a handler does
 * nothing.
 */
using Quillmere.Services.ProductAnalytics;

namespace Quillmere.Services.Testing;

/// <summary>Push messaging that raises its events when a test says so.</summary>
public sealed class FakePushMessaging : IPushMessaging
{
    public event EventHandler<PushTokenReceivedEventArgs>? TokenReceived;

    public event EventHandler<PushMessageReceivedEventArgs>? MessageReceived;

    /// <summary>
    /// The event is null without handlers, hence 0; a handler added twice counts twice, which
    /// exposes double subscriptions or a missed removal.
    /// </summary>
    public int TokenHandlerCount => TokenReceived?.GetInvocationList().Length ?? 0;

    public void RaiseTokenReceived(string token) => TokenReceived?.Invoke(this, new PushTokenReceivedEventArgs(token));

    /// <summary>
    /// Handlers get an empty dictionary when data is left out.
    /// </summary>
    public void RaiseMessageReceived(string messageId, IReadOnlyDictionary<string, string>? data = null) =>
        MessageReceived?.Invoke(this, new PushMessageReceivedEventArgs(messageId, data ?? new Dictionary<string, string>()));
}
