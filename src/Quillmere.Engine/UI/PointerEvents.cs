namespace Quillmere.Engine.UI;

/// <summary>Pointer callbacks on any element: down, up, click, drag begin, drag, drag end, enter and exit.</summary>
public sealed class PointerEvents : Behaviour, IPointerHandler
{
    /// <summary>The pointer went down over the element.</summary>
    public UiValueEvent<PointerEventData> OnDown { get; } = new();

    /// <summary>The pointer that went down here came up (anywhere).</summary>
    public UiValueEvent<PointerEventData> OnUp { get; } = new();

    /// <summary>Down and up over the element.</summary>
    public UiValueEvent<PointerEventData> OnClick { get; } = new();

    /// <summary>A press here moved past the drag threshold.</summary>
    public UiValueEvent<PointerEventData> OnBeginDrag { get; } = new();

    /// <summary>The dragged pointer moved.</summary>
    public UiValueEvent<PointerEventData> OnDrag { get; } = new();

    /// <summary>The drag ended.</summary>
    public UiValueEvent<PointerEventData> OnEndDrag { get; } = new();

    /// <summary>The pointer came over the element.</summary>
    public UiValueEvent<PointerEventData> OnEnter { get; } = new();

    /// <summary>The pointer left the element.</summary>
    public UiValueEvent<PointerEventData> OnExit { get; } = new();

    /// <summary>Only an element listening for presses takes them, so a hover-only trigger on a button leaves it clickable.</summary>
    bool IPointerHandler.WantsPress => OnDown.ListenerCount + OnUp.ListenerCount + OnClick.ListenerCount > 0;

    /// <summary>Only an element listening for drags takes them, so a trigger inside a scroll view still lets it scroll.</summary>

    bool IPointerHandler.WantsDrag => WantsDrag;

    private bool WantsDrag => OnBeginDrag.ListenerCount + OnDrag.ListenerCount + OnEndDrag.ListenerCount > 0;

    void IPointerHandler.OnPointerDown(PointerEventData data) => OnDown.Invoke(data);

    void IPointerHandler.OnPointerUp(PointerEventData data) => OnUp.Invoke(data);

    void IPointerHandler.OnPointerClick(PointerEventData data) => OnClick.Invoke(data);

    void IPointerHandler.OnBeginDrag(PointerEventData data) => OnBeginDrag.Invoke(data);

    void IPointerHandler.OnDrag(PointerEventData data) => OnDrag.Invoke(data);

    void IPointerHandler.OnEndDrag(PointerEventData data) => OnEndDrag.Invoke(data);

    void IPointerHandler.OnPointerEnter(PointerEventData data) => OnEnter.Invoke(data);

    void IPointerHandler.OnPointerExit(PointerEventData data) => OnExit.Invoke(data);
}
