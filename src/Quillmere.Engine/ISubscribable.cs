namespace Quillmere.Engine;

/// <summary>
/// An event that takes and drops handlers of one delegate type, so a behaviour can listen to it for as long as it
/// is enabled (<see cref="Behaviour.Listen{THandler}"/>).
/// </summary>
public interface ISubscribable<in THandler>
    where THandler : Delegate
{
    /// <summary>Adds the handler; it is called in every raise from now on.</summary>
    void Subscribe(THandler handler);

    /// <summary>Removes one entry equal to the handler; a handler that is not there is ignored.</summary>
    void Unsubscribe(THandler handler);
}
