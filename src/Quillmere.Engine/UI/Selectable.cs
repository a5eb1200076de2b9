namespace Quillmere.Engine.UI;

/// <summary>
/// The base of controls the player presses (buttons, toggles, sliders): the interactable flag, combined with the
/// enclosing canvas groups, and the colour tint of the target graphic for the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private Graphic? targetGraphic;

    /// <summary>When false the control ignores the player (it still catches taps).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= SceneObject.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>Tint while idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while held.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True between a press on the control and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The control's placement.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when the player can use the control now: enabled, interactable and not locked by a canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && RectTransform.GroupInteractable;

    void IPointerHandler.OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        PointerDown(data);
    }

    void IPointerHandler.OnPointerUp(PointerEventData data)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed)
        {
            PointerUp(data);
        }
    }

    void IPointerHandler.OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            Click(data);
        }
    }

    bool IPointerHandler.WantsDrag => WantsDrag;

    bool IPointerHandler.DragsImmediately => WantsDrag;

    void IPointerHandler.OnBeginDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            Drag(data);
        }
    }

    void IPointerHandler.OnDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            Drag(data);
        }
    }

    /// <summary>Whether this control follows drags (sliders).</summary>
    protected virtual bool WantsDrag => false;

    protected virtual void PointerDown(PointerEventData data)
    {
    }

    protected virtual void PointerUp(PointerEventData data)
    {
    }

    protected virtual void Click(PointerEventData data)
    {
    }

    protected virtual void Drag(PointerEventData data)
    {
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null || graphic.IsDestroyed)
        {
            return;
        }

        graphic.StateTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
