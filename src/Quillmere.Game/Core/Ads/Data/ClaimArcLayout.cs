using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Core.Ads.Data;

/// <summary>The claim arc's look and swing, read from assets/ui/claim-arc.json.</summary>
[GameAsset(AssetPath)]
public sealed record ClaimArcLayout : IValidatedAsset
{
    public const string AssetPath = "ui/claim-arc.json";

    /// <summary>Swing speed in radians per second.</summary>
    public float Speed { get; init; } = 2.5f;

    /// <summary>The claim button's label; {0} is the multiplier under the cursor.</summary>
    public string TextFormat { get; init; } = "CLAIM x{0}";

    public Vector2 Size { get; init; } = new(900f, 700f);

    /// <summary>Distance from the cursor's pivot to the middle of the fields.</summary>
    public float Radius { get; init; } = 360f;

    public Vector2 FieldSize { get; init; } = new(92f, 80f);

    public float FieldFontSize { get; init; } = 40f;

    /// <summary>The fields' colour while the cursor is elsewhere (the highlighted field is white).</summary>
    public Color LowlightColor { get; init; } = new(0.62f, 0.66f, 0.78f);

    public Color FieldTextColor { get; init; } = new(0.16f, 0.18f, 0.26f);

    public Color CursorColor { get; init; } = new(0.95f, 0.3f, 0.3f);

    public Vector2 ClaimButtonSize { get; init; } = new(520f, 130f);

    public Color ClaimButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public Vector2 NoThanksButtonSize { get; init; } = new(360f, 90f);

    public Color NoThanksButtonColor { get; init; } = new(0.42f, 0.46f, 0.58f);

    public Color NotReadyColor { get; init; } = new(1f, 0.5f, 0.45f);

    public void Validate(AssetReport report)
    {
        report.Positive(Speed, "speed");
        report.Positive(Size, "size");
        report.Positive(Radius, "radius");
        report.Positive(FieldSize, "fieldSize");
        report.Positive(FieldFontSize, "fieldFontSize");
        report.Positive(ClaimButtonSize, "claimButtonSize");
        report.Positive(NoThanksButtonSize, "noThanksButtonSize");
        if (TextFormat?.Contains("{0}", StringComparison.Ordinal) != true)
        {
            report.Fail("textFormat must hold {0}, where the multiplier goes.");
        }
    }
}
