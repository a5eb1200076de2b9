using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Shop.UI;

/// <summary>
/// One element tile of a bundle. Its icon wiggles for as long as it lives, after its neighbours to its left: after
/// memberIndex × 0.2 s it turns to -15° over 0.1 s, to +15° over 0.2 s and back to 0° over 0.1 s (linearly), then
/// rests totalMemberCount × 0.4 s, and again.
/// </summary>
public sealed class BundleOffer : Behaviour
{
    public Image? icon;

    public Text? info;

    public int memberIndex;

    public int totalMemberCount;

    private float _age;

    public void Initialize(string sprite, string text, int index, int count)
    {
        if (icon != null)
        {
            icon.SpriteName = sprite;
        }

        if (info != null)
        {
            info.Value = text;
        }

        memberIndex = index;
        totalMemberCount = count;
    }

    /// <summary>The icon's turn in degrees <paramref name="age"/> seconds after the tile started.</summary>
    public static float WiggleAngle(float age, int memberIndex, int totalMemberCount)
    {
        var t = age - (memberIndex * 0.2f);
        if (t <= 0f)
        {
            return 0f;
        }

        t %= 0.4f + (totalMemberCount * 0.4f);
        return t switch
        {
            < 0.1f => -15f * (t / 0.1f),
            < 0.3f => -15f + (30f * ((t - 0.1f) / 0.2f)),
            < 0.4f => 15f * (1f - ((t - 0.3f) / 0.1f)),
            _ => 0f,
        };
    }

    // PERF: the wiggle is worked out from the tile's age each frame instead of starting a tween every turn.
    protected override void Update()
    {
        if (icon == null)
        {
            return;
        }

        _age += Time.UnscaledDeltaTime;
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, WiggleAngle(_age, memberIndex, totalMemberCount) * MathF.PI / 180f);
    }
}
