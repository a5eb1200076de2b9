namespace Quillmere.Services.Push;

/// <summary>The push-notification service: initialised with an app id, it tags the current user with named texts.</summary>
public interface IPushService
{
    bool IsInitialized { get; }

    /// <summary>The current user's id at the service; null before initialisation.</summary>
    string? UserServiceId { get; }

    /// <summary>The device's push subscription id; null before initialisation.</summary>
    string? PushSubscriptionId { get; }

    /// <summary>The current user's tags.</summary>
    IReadOnlyDictionary<string, string> Tags { get; }

    void Initialize(string appId);

    void AddTag(string name, string value);

    void RemoveTag(string name);
}
