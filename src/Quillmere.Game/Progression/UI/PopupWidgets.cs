using System.Numerics;
using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts;

namespace Quillmere.Progression.UI;

/// <summary>Widgets the progression popups share: localized texts, icon-and-amount rows, attention animations, the "ad not ready" flash.</summary>
public static class PopupWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A text that follows the current language.</summary>
    public static Text Localized(Text text, string id)
    {
        text.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = id);
        return text;
    }

    /// <summary>An icon with an amount to its right, centred on <paramref name="position"/>; answers the amount's text.</summary>
    public static Text IconAmount(string name, Transform parent, string sprite, float iconSize, float fontSize, Color color, Vector2 anchor, Vector2 position)
    {
        var row = UiFactory.Rect(name, parent, anchor, new Vector2(iconSize + 300f, iconSize), position);
        UiFactory.Image("Icon", row.Transform, sprite, Color.White, new Vector2(0f, 0.5f), new Vector2(iconSize)).RaycastTarget = false;
        var amount = UiFactory.Text("Amount", row.Transform, "0", fontSize, color, new Vector2(0f, 0.5f), new Vector2(300f, iconSize), new Vector2(iconSize + 16f, 0f));
        amount.Alignment = TextAnchor.MiddleLeft;
        return amount;
    }

    /// <summary>A looping attention animation on the object, off until its popup switches it on.</summary>
    public static TweenController Attention(SceneObject target, SequenceType type, float strength, float interval) =>
        target.AddComponent<TweenController>(t =>
        {
            t.type = type;
            t.strength = strength;
            t.tweenInterval = interval;
            t.Enabled = false;
        });

    /// <summary>A hidden "ad not ready" line that flashes on its trigger.</summary>
    public static UiAnimator NotReadyFlash(Transform parent, string trigger, Color color, Vector2 anchor, Vector2 position, float width)
    {
        var text = Localized(UiFactory.Text("NotReady", parent, "AD_NOT_READY", 46f, color, anchor, new Vector2(width, 70f), position), "AD_NOT_READY");
        text.Color = color with { A = 0f };
        text.RaycastTarget = false;
        var animator = text.SceneObject.AddComponent<UiAnimator>();
        var flash = new UiAnimationClip { Name = trigger }
            .Track(UiTrackProperty.Alpha, string.Empty, UiKeyframe.Alpha(0f, 1f), UiKeyframe.Alpha(1.2f, 1f), UiKeyframe.Alpha(1.6f, 0f))
            .Track(UiTrackProperty.Scale, string.Empty, UiKeyframe.Scale(0f, 1.15f, UiEase.OutBack), UiKeyframe.Scale(0.2f, 1f));
        animator.AddState(UiAnimator.IdleState, null);
        animator.AddState(trigger, flash, next: UiAnimator.IdleState);
        animator.MapTrigger(trigger, trigger);
        return animator;
    }

    /// <summary>A button's label text.</summary>
    public static Text Label(Button button) => button.SceneObject.GetComponentInChildren<Text>()!;
}
