namespace Quillmere.Engine.UI;

/// <summary>An on/off control: a click flips it, shows or hides its check graphic and tells the listeners.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    /// <summary>Called with the new state whenever it changes.</summary>
    public UiValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? CheckGraphic { get; set; }

    /// <summary>The state; setting a new one calls the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without calling the listeners (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void Click(PointerEventData data) => IsOn = !isOn;

    protected override void Start() => ShowCheck();

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            ShowCheck();
            return;
        }

        isOn = value;
        ShowCheck();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheck()
    {
        if (CheckGraphic != null && !CheckGraphic.IsDestroyed)
        {
            CheckGraphic.Enabled = isOn;
        }
    }
}
