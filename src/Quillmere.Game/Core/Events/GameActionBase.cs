namespace Quillmere.Core;

/// <summary>
/// The common part of every game event: its name, whether it was named, and the actions that run before and
/// after its handlers in every raise. The typed forms hold the subscriber lists.
/// </summary>
public abstract class GameActionBase
{
    /// <summary>True when the event was built with a name.</summary>
    public readonly bool isLogged;

    /// <summary>The event's name; for the catalogue's events, the name of the field that holds it.</summary>
    protected readonly string name;

    protected Action? preRaiseAction;

    protected Action? postRaiseAction;

    /// <summary>Named, and registered with the shared destroy list.</summary>
    protected GameActionBase(string name, ref Action? destroyEvent)
        : this(name)
    {
        Register(ref destroyEvent);
    }

    /// <summary>Named, registered, with one action placed by <paramref name="raiseType"/>.</summary>
    protected GameActionBase(string name, Action? onRaise, RaiseType raiseType, ref Action? destroyEvent)
        : this(name, ref destroyEvent)
    {
        SetRaiseActions(onRaise, raiseType);
    }

    /// <summary>Named, registered, with both actions.</summary>
    protected GameActionBase(string name, Action? onPreRaise, Action? onPostRaise, ref Action? destroyEvent)
        : this(name, onPreRaise, onPostRaise)
    {
        Register(ref destroyEvent);
    }

    /// <summary>Named.</summary>
    protected GameActionBase(string name)
    {
        this.name = name;
        isLogged = true;
    }

    /// <summary>Named, with one action placed by <paramref name="raiseType"/>.</summary>
    protected GameActionBase(string name, Action? onRaise, RaiseType raiseType)
        : this(name)
    {
        SetRaiseActions(onRaise, raiseType);
    }

    /// <summary>Named, with both actions.</summary>
    protected GameActionBase(string name, Action? onPreRaise, Action? onPostRaise)
        : this(name)
    {
        preRaiseAction = onPreRaise;
        postRaiseAction = onPostRaise;
    }

    /// <summary>Unnamed.</summary>
    protected GameActionBase()
    {
        name = string.Empty;
    }

    /// <summary>Unnamed, with both actions.</summary>
    protected GameActionBase(Action? onPreRaise, Action? onPostRaise)
        : this()
    {
        preRaiseAction = onPreRaise;
        postRaiseAction = onPostRaise;
    }

    /// <summary>Unnamed, with one action placed by <paramref name="raiseType"/>.</summary>
    protected GameActionBase(Action? onRaise, RaiseType raiseType)
        : this()
    {
        SetRaiseActions(onRaise, raiseType);
    }

    /// <summary>Unnamed, registered.</summary>
    protected GameActionBase(ref Action? destroyEvent)
        : this()
    {
        Register(ref destroyEvent);
    }

    /// <summary>Unnamed, registered, with both actions.</summary>
    protected GameActionBase(Action? onPreRaise, Action? onPostRaise, ref Action? destroyEvent)
        : this(onPreRaise, onPostRaise)
    {
        Register(ref destroyEvent);
    }

    /// <summary>Unnamed, registered, with one action placed by <paramref name="raiseType"/>.</summary>
    protected GameActionBase(Action? onRaise, RaiseType raiseType, ref Action? destroyEvent)
        : this(onRaise, raiseType)
    {
        Register(ref destroyEvent);
    }

    /// <summary>Where a single raise action given to a constructor goes.</summary>
    public enum RaiseType
    {
        Pre = 0,
        Post = 1,
        All = 2,
    }

    /// <summary>How many entries the subscriber list holds; a handler subscribed twice counts twice.</summary>
    public abstract int SubscriberCount { get; }

    /// <summary>Drops every subscriber; the name and the raise actions stay.</summary>
    public abstract void DestroyEvent();

    /// <summary>Hook called before a named event with arguments is raised; it records nothing.</summary>
    protected void RecordEvent()
    {
    }

    /// <summary>Hook called on every subscription and removal of a named event; it checks nothing.</summary>
    protected static void CheckNameFormatting(string applicantName, string targetName, bool isSub)
    {
    }

    /// <summary>Appends a handler to a subscriber list; a raise under way keeps walking the list it began with.</summary>
    protected void Subscribe<THandler>(SubscriberList<THandler> subscribers, THandler? handler)
        where THandler : Delegate
    {
        if (handler == null)
        {
            return;
        }

        // The hook checks nothing, so the handler's method name (a reflection read) is not looked up for it.
        if (isLogged)
        {
            CheckNameFormatting(string.Empty, name, true);
        }

        subscribers.Add(handler);
    }

    /// <summary>Removes the last entry equal to the handler; a raise under way keeps walking the list it began with.</summary>
    protected void Unsubscribe<THandler>(SubscriberList<THandler> subscribers, THandler? handler)
        where THandler : Delegate
    {
        if (handler == null)
        {
            return;
        }

        if (isLogged)
        {
            CheckNameFormatting(string.Empty, name, false);
        }

        subscribers.Remove(handler);
    }

    private void Register(ref Action? destroyEvent) => destroyEvent += DestroyEvent;

    private void SetRaiseActions(Action? onRaise, RaiseType raiseType)
    {
        switch (raiseType)
        {
            case RaiseType.Pre:
                preRaiseAction = onRaise;
                break;
            case RaiseType.Post:
                postRaiseAction = onRaise;
                break;
            case RaiseType.All:
                // The one action runs twice in every raise: before and after the handlers.
                preRaiseAction = onRaise;
                postRaiseAction = onRaise;
                break;
        }
    }
}
