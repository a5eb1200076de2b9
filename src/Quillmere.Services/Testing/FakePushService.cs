/*
 * Records push calls and applies tag changes to a dictionary, so a test can check either the calls
 * made or the tags that result.
 */
using Quillmere.Services.Push;

namespace Quillmere.Services.Testing;

/// <summary>A recording push-notification service that keeps the current user's tags.</summary>
public sealed class FakePushService : RecordingFake, IPushService
{
    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public string? AppId { get; private set; }

    public string? UserServiceId { get; set; } = "fake-push-user";

    public string? PushSubscriptionId { get; set; } = "fake-push-subscription";

    /// <summary>
    /// A live view: later tag changes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, string> Tags => tags;

    public void Initialize(string appId)
    {
        IsInitialized = true;
        AppId = appId;
        Record(nameof(Initialize), appId);
    }

    public void AddTag(string name, string value)
    {
        // Adding an existing name replaces its value.
        tags[name] = value;
        Record(nameof(AddTag), name, value);
    }

    public void RemoveTag(string name)
    {
        // Removing an absent tag changes nothing but is still recorded.
        tags.Remove(name);
        Record(nameof(RemoveTag), name);
    }
}
