using Quillmere.Core;

namespace Quillmere.Game.Tests.Core.Events;

/// <summary>Counts the handlers an event holds, to prove a component left none behind.</summary>
internal static class EventProbe
{
    public static int Subscribers(GameActionBase gameEvent) => gameEvent.SubscriberCount;

    /// <summary>The handler counts of several events, in order.</summary>
    public static int[] Subscribers(params GameActionBase[] events) => Array.ConvertAll(events, Subscribers);
}
