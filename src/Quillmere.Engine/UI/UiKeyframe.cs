/*
 * Packs a track value of one to four numbers into X to W, in the slots UiAnimator reads for the
 * track's property, so the factory must match that property.
 */
namespace Quillmere.Engine.UI;

/// <summary>A value of a track at a time (seconds); <see cref="Ease"/> shapes the way into this key.</summary>
public readonly record struct UiKeyframe(float Time, float X, float Y = 0f, float Z = 0f, float W = 0f, UiEase Ease = UiEase.Linear)
{
    public static UiKeyframe Scale(float time, float scale, UiEase ease = UiEase.Linear) => new(time, scale, scale, 0f, 0f, ease);

    public static UiKeyframe Position(float time, float x, float y, UiEase ease = UiEase.Linear) => new(time, x, y, 0f, 0f, ease);

    /// <summary>
    /// The angle travels in X, though the animator applies it to Z.
    /// </summary>
    public static UiKeyframe Rotation(float time, float degrees, UiEase ease = UiEase.Linear) => new(time, degrees, 0f, 0f, 0f, ease);

    /// <summary>
    /// Alpha sits in X, not in W as for a tint.
    /// </summary>
    public static UiKeyframe Alpha(float time, float alpha, UiEase ease = UiEase.Linear) => new(time, alpha, 0f, 0f, 0f, ease);

    public static UiKeyframe Tint(float time, Color color, UiEase ease = UiEase.Linear) => new(time, color.R, color.G, color.B, color.A, ease);
}
