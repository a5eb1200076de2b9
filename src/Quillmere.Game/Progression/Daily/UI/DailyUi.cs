using System.Numerics;
using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily.UI;

/// <summary>The pieces the daily screens share: filled bars, the "ad not ready" flash and translated labels.</summary>
public static class DailyUi
{
    /// <summary>The trigger every daily screen fires when no rewarded ad is ready.</summary>
    public const string NotReadyTrigger = "NotReady";

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A bar: a frame and a fill image filling from the left; hands back the fill.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color frame, Color fill)
    {
        var back = UiFactory.Image(name, parent, SpriteNames.BarFrame, frame, anchor, size, position);
        back.RaycastTarget = false;
        var inner = UiFactory.Area("Fill", back.Transform, Vector2.Zero, Vector2.One);
        inner.SizeDelta = new Vector2(-12f, -12f);
        var image = UiFactory.AddImage(inner, SpriteNames.BarFill, fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A hidden "no ad is ready" line above a button whose animator flashes it on the <see cref="NotReadyTrigger"/>.
    /// </summary>
    public static UiAnimator NotReadyFlash(Transform parent, Vector2 anchor, Vector2 position, float width, Color color)
    {
        var text = UiFactory.Text("NotReady", parent, "AD_NOT_READY", 40f, color with { A = 0f }, anchor, new Vector2(width, 70f), position);
        Localized(text, "AD_NOT_READY");
        text.Color = color with { A = 0f };
        var animator = text.SceneObject.AddComponent<UiAnimator>();
        var flash = new UiAnimationClip { Name = NotReadyTrigger }
            .Track(UiTrackProperty.Alpha, string.Empty, UiKeyframe.Alpha(0f, 1f), UiKeyframe.Alpha(1.2f, 1f), UiKeyframe.Alpha(1.6f, 0f))
            .Track(UiTrackProperty.Scale, string.Empty, UiKeyframe.Scale(0f, 1.15f, UiEase.OutBack), UiKeyframe.Scale(0.2f, 1f));
        animator.AddState(UiAnimator.IdleState, null);
        animator.AddState(NotReadyTrigger, flash, next: UiAnimator.IdleState);
        animator.MapTrigger(NotReadyTrigger, NotReadyTrigger);
        return animator;
    }

    /// <summary>Shows the translation of <paramref name="id"/> in the text.</summary>
    public static Text Localized(Text text, string id)
    {
        text.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = id);
        return text;
    }

    /// <summary>The label text of a button made by <see cref="UiFactory"/>.</summary>
    public static Text LabelOf(Button button) => button.SceneObject.GetComponentInChildren<Text>()!;

    /// <summary>An image that lets taps through.</summary>
    public static Image Icon(string name, Transform parent, string sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = UiFactory.Image(name, parent, sprite, color, anchor, size, position);
        image.RaycastTarget = false;
        return image;
    }
}
