namespace Quillmere.Scripts.Managers;

/// <summary>
/// The registry of every game event, in four groups, and the one query delegate. Each group builds all its events
/// on its first use; the events and their subscriber lists then last for the whole run, across scene loads.
/// </summary>
public static partial class EventManager
{
    // Every catalogue event adds its own DestroyEvent here when it is built.
    private static Action? _onEventManagerDestroyed;

    /// <summary>Drops every subscriber of every event built so far; names and events stay.</summary>
    public static void Destroy() => _onEventManagerDestroyed?.Invoke();
}
