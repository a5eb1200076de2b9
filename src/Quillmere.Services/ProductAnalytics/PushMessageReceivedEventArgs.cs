namespace Quillmere.Services.ProductAnalytics;

/// <summary>A push message that reached the device: its id and data.</summary>
public sealed class PushMessageReceivedEventArgs(string messageId, IReadOnlyDictionary<string, string> data) : EventArgs
{
    public string MessageId { get; } = messageId;

    public IReadOnlyDictionary<string, string> Data { get; } = data;
}
