namespace Quillmere.Engine.UI;

/// <summary>Pointer callbacks on any element: down, up, click, drag begin, drag, drag end, enter and exit.</summary>
public sealed class PointerEvents : Behaviour, IPointerHandler
{
    public UiValueEvent<PointerEventData> OnDown { get; } = new();

    public UiValueEvent<PointerEventData> OnUp { get; } = new();

    public UiValueEvent<PointerEventData> OnClick { get; } = new();

    public UiValueEvent<PointerEventData> OnBeginDrag { get; } = new();

    public UiValueEvent<PointerEventData> OnDrag { get; } = new();

    public UiValueEvent<PointerEventData> OnEndDrag { get; } = new();

    public UiValueEvent<PointerEventData> OnEnter { get; } = new();

    public UiValueEvent<PointerEventData> OnExit { get; } = new();

    /// <summary>Only an element listening for drags takes them, so a trigger inside a scroll view still lets it scroll.</summary>
    bool IPointerHandler.WantsPress => OnDown.ListenerCount + OnUp.ListenerCount + OnClick.ListenerCount > 0 || !WantsDrag;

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
