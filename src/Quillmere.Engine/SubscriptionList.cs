using System.Runtime.ExceptionServices;

namespace Quillmere.Engine;

/// <summary>The subscriptions a behaviour made through <see cref="Behaviour.Listen{THandler}"/> and has not yet undone.</summary>
internal sealed class SubscriptionList
{
    // PERF: entries live in a reused array; an enable-disable cycle allocates nothing here after the first.
    private Entry[] entries = new Entry[4];
    private int count;

    public void Add<THandler>(ISubscribable<THandler> source, THandler handler)
        where THandler : Delegate
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }

        entries[count++] = new Entry(source, handler, Remover<THandler>.Instance);
    }

    /// <summary>Undoes every subscription, newest first. An entry leaves the list before it is undone, so a
    /// subscription made while this runs is undone too and none is undone twice. One that throws does not stop
    /// the rest; the first exception is thrown again at the end.</summary>
    public void UndoAll()
    {
        Exception? failure = null;
        while (count > 0)
        {
            count--;
            var entry = entries[count];
            entries[count] = default;
            try
            {
                entry.Remove(entry.Source, entry.Handler);
            }
            catch (Exception e)
            {
                failure ??= e;
            }
        }

        if (failure != null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    private readonly record struct Entry(object Source, Delegate Handler, Action<object, Delegate> Remove);

    // One cached remover per handler type: undoing a subscription needs no closure and no reflection.
    private static class Remover<THandler>
        where THandler : Delegate
    {
        public static readonly Action<object, Delegate> Instance =
            static (source, handler) => ((ISubscribable<THandler>)source).Unsubscribe((THandler)handler);
    }
}
