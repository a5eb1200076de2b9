using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// A pressable control: a press and release inside it clicks (listeners in order added); while held it shrinks to
/// <see cref="PressScale"/> and springs back on release.
/// </summary>
public sealed class Button : Selectable
{
    private Vector3 restScale = Vector3.One;
    private float feedbackFrom = 1f;
    private float feedbackTo = 1f;
    private float feedbackTime;
    private bool animating;
    private bool scaled;

    /// <summary>Called when the button is clicked.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Shrink the button while it is held.</summary>
    public bool PressFeedback { get; set; } = true;

    /// <summary>The held size as a fraction of the resting size.</summary>
    public float PressScale { get; set; } = 0.9f;

    /// <summary>How long the shrink and the spring back take, in real seconds.</summary>
    public float FeedbackSeconds { get; set; } = 0.08f;

    /// <summary>Clicks the button from code, as a tap would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected override void PointerDown(PointerEventData data)
    {
        if (!PressFeedback)
        {
            return;
        }

        if (!scaled)
        {
            restScale = Transform.LocalScale;
        }

        StartFeedback(CurrentFactor(), PressScale);
        scaled = true;
    }

    protected override void PointerUp(PointerEventData data)
    {
        if (scaled)
        {
            StartFeedback(CurrentFactor(), 1f);
        }
    }

    protected override void Click(PointerEventData data) => OnClick.Invoke();

    protected override void Update()
    {
        if (!animating)
        {
            return;
        }

        feedbackTime += SceneObject.World.Clock.UnscaledDeltaTime;
        var t = FeedbackSeconds <= 0f ? 1f : Math.Clamp(feedbackTime / FeedbackSeconds, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t));
        var factor = feedbackFrom + ((feedbackTo - feedbackFrom) * eased);
        Transform.LocalScale = restScale * factor;
        if (t >= 1f)
        {
            animating = false;
            if (feedbackTo == 1f)
            {
                scaled = false;
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (scaled)
        {
            // A button hidden mid-press comes back at its resting size.
            Transform.LocalScale = restScale;
            scaled = false;
            animating = false;
        }
    }

    private float CurrentFactor() => !scaled || restScale.X == 0f ? 1f : Transform.LocalScale.X / restScale.X;

    private void StartFeedback(float from, float to)
    {
        feedbackFrom = from;
        feedbackTo = to;
        feedbackTime = 0f;
        animating = true;
    }
}
