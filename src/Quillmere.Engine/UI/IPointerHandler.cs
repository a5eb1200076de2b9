namespace Quillmere.Engine.UI;

/// <summary>
/// A component that takes pointer events from the UI system. The press goes to the nearest handler above the hit
/// graphic that wants presses, a drag to the nearest that wants drags; every handler in the chain hears enter and exit.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Takes down, up and click.</summary>
    bool WantsPress => true;

    /// <summary>Takes begin-drag, drag and end-drag.</summary>
    bool WantsDrag => false;

    /// <summary>Starts dragging on the press itself rather than after the pointer moves past the threshold.</summary>
    bool DragsImmediately => false;

    void OnPointerDown(PointerEventData data)
    {
    }

    void OnPointerUp(PointerEventData data)
    {
    }

    void OnPointerClick(PointerEventData data)
    {
    }

    /// <summary>A press landed on this drag handler; a drag may follow.</summary>
    void OnPotentialDrag(PointerEventData data)
    {
    }

    void OnBeginDrag(PointerEventData data)
    {
    }

    void OnDrag(PointerEventData data)
    {
    }

    void OnEndDrag(PointerEventData data)
    {
    }

    void OnPointerEnter(PointerEventData data)
    {
    }

    void OnPointerExit(PointerEventData data)
    {
    }

    /// <summary>The mouse wheel turned over this handler; answer true when taken.</summary>
    bool OnScroll(PointerEventData data) => false;
}
