namespace Quillmere.Services.ProductAnalytics;

/// <summary>The push-messaging token this device was given.</summary>
public sealed class PushTokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
