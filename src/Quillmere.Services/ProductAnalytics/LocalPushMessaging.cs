namespace Quillmere.Services.ProductAnalytics;

/// <summary>
/// The local push messaging: the install's token is handed out a short while after the first handler subscribes;
/// a handler that subscribes later hears it in the next frame. No messages arrive on this machine.
/// </summary>
public sealed class LocalPushMessaging(ServiceScheduler scheduler, string token, LocalServiceSettings settings, EventLog events) : IPushMessaging
{
    private EventHandler<PushTokenReceivedEventArgs>? tokenReceived;
    private bool tokenScheduled;
    private bool tokenIssued;

    public event EventHandler<PushTokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            tokenReceived += value;
            if (value == null)
            {
                return;
            }

            if (tokenIssued)
            {
                scheduler.Post(() => value(this, new PushTokenReceivedEventArgs(token)));
            }
            else if (!tokenScheduled)
            {
                tokenScheduled = true;
                scheduler.After(settings.PushTokenDelaySeconds, IssueToken);
            }
        }

        remove => tokenReceived -= value;
    }

    public event EventHandler<PushMessageReceivedEventArgs>? MessageReceived;

    /// <summary>The install's push token.</summary>
    public string Token => token;

    /// <summary>Delivers a message as if it came from the server (for developer tools).</summary>
    public void Deliver(PushMessageReceivedEventArgs message) => scheduler.Post(() => MessageReceived?.Invoke(this, message));

    private void IssueToken()
    {
        tokenIssued = true;
        events.Append(LocalProductAnalyticsService.ServiceName, "push_token_received", ("token", token));
        tokenReceived?.Invoke(this, new PushTokenReceivedEventArgs(token));
    }
}
