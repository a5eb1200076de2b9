/*
 * Keeps the user's tags in memory and appends accepted calls to the event log. Initialize opens
 * access to the two ids, which read as null before it; tags can be changed regardless of that
 * state.
 */
using System.Text.RegularExpressions;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Push;

/// <summary>The local push-notification service: the user's tags are kept for the run and every call goes to the events file.</summary>
public sealed partial class LocalPushService(EventLog events, InstallIds ids) : IPushService
{
    public const string ServiceName = "push";

    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public string? UserServiceId => IsInitialized ? ids.PushUserId : null;

    public string? PushSubscriptionId => IsInitialized ? ids.PushSubscriptionId : null;

    public IReadOnlyDictionary<string, string> Tags => tags;

    public void Initialize(string appId)
    {
        // A malformed or null id only warns; initialisation goes ahead and the id is logged as
        // given.
        if (!AppIdPattern().IsMatch(appId ?? string.Empty))
        {
            Log.Warning($"Push app id '{appId}' is not a lowercase UUID; the local service runs without it.");
        }

        IsInitialized = true;
        events.Append(ServiceName, "initialize", ("app_id", appId));
    }

    public void AddTag(string name, string value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Push tag with no name ignored.");
            return;
        }

        // An existing tag is overwritten. A null value is stored as empty text, while the event
        // keeps the null.
        tags[name] = value ?? string.Empty;
        events.Append(ServiceName, "add_tag", ("name", name), ("value", value));
    }

    public void RemoveTag(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        // Removing an unknown tag changes nothing, but the event is still logged.
        tags.Remove(name);
        events.Append(ServiceName, "remove_tag", ("name", name));
    }

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex AppIdPattern();
}
