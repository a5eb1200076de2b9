using System.Numerics;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.UI;

/// <summary>
/// A pressable control: a press and release inside it clicks (listeners in order added); while held it shrinks to
/// <see cref="PressScale"/> of its resting size and springs back on release, by real-time tweens linked to it.
/// </summary>
public sealed class Button : Selectable
{
    private Vector3 restScale = Vector3.One;
    private Tween? feedback;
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
            scaled = true;
        }

        Animate(restScale * PressScale);
    }

    protected override void PointerUp(PointerEventData data)
    {
        if (scaled)
        {
            Animate(restScale);
        }
    }

    protected override void Click(PointerEventData data)
    {
        var before = Transform.LocalScale;
        OnClick.Invoke();

        // A listener that set the button's scale itself (a close button that hides itself by scaling to zero) has the
        // last word: the spring back from the press must not bring the button back.
        if (scaled && Transform.LocalScale != before)
        {
            feedback?.Kill();
            feedback = null;
            scaled = false;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (scaled)
        {
            // A button hidden mid-press comes back at its resting size.
            feedback?.Kill();
            feedback = null;
            Transform.LocalScale = restScale;
            scaled = false;
        }
    }

    private void Animate(Vector3 to)
    {
        feedback?.Kill();
        var release = to == restScale;
        feedback = Transform.Scale(to, FeedbackSeconds)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .SetLink(SceneObject);
        if (release)
        {
            feedback.OnComplete(() => scaled = false);
        }
    }
}
