/*
 * Holds the look of the four power-up buttons and their purchase popups as plain values that are
 * set once, at creation. The initialisers are the values an instance has when nothing else is
 * given for a property. Validate works on the finished record and writes what it finds to the
 * report: the number of button positions, then the sizes that must be above zero. Colours, HiddenY
 * and InstructionY pass unchecked.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.PowerUps.Data;

/// <summary>The power-up buttons' and purchase popups' look, read from assets/ui/power-ups.json.</summary>
[GameAsset(AssetPath)]
public sealed record PowerUpButtonsLayout : IValidatedAsset
{
    public const string AssetPath = "ui/power-ups.json";

    /// <summary>Where each button rests, anchored to the bottom centre of the HUD, in the order magnet, shuffle, undo, vacuum.</summary>
    public IReadOnlyList<Vector2> ButtonPositions { get; init; } = [new(440f, 530f), new(440f, 330f), new(-440f, 530f), new(-440f, 330f)];

    /// <summary>The anchored y the buttons slide to during an overload.</summary>
    public float HiddenY { get; init; } = -100f;

    public float ButtonSize { get; init; } = 170f;

    public Color ButtonColor { get; init; } = new(0.98f, 0.97f, 0.93f);

    public Color LockColor { get; init; } = new(0.2f, 0.22f, 0.3f, 0.95f);

    public Color BadgeColor { get; init; } = new(0.25f, 0.55f, 0.95f);

    public Color StockBadgeColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.72f);

    public Color PanelColor { get; init; } = new(0.97f, 0.95f, 0.9f);

    public Vector2 PanelSize { get; init; } = new(900f, 1160f);

    public Color HeaderColor { get; init; } = new(0.3f, 0.5f, 0.95f);

    public Color TextColor { get; init; } = new(0.2f, 0.22f, 0.32f);

    public Color LightTextColor { get; init; } = Color.White;

    public float TitleFontSize { get; init; } = 84f;

    public float TextFontSize { get; init; } = 46f;

    public Color RewardedButtonColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color GemButtonColor { get; init; } = new(0.25f, 0.55f, 0.95f);

    public Color NoThanksColor { get; init; } = new(0.55f, 0.58f, 0.68f);

    public Vector2 OptionSize { get; init; } = new(380f, 170f);

    public Color NotReadyColor { get; init; } = new(0.9f, 0.25f, 0.2f);

    public Color InstructionColor { get; init; } = new(0.1f, 0.12f, 0.2f, 0.8f);

    public float InstructionY { get; init; } = 640f;

    public void Validate(AssetReport report)
    {
        // The count must be exactly four, so five positions are reported just as three are. The
        // order within the list cannot be checked here: two swapped entries pass and two buttons
        // trade places.
        if (ButtonPositions.Count != 4)
        {
            report.Fail($"{nameof(ButtonPositions)} needs four positions (magnet, shuffle, undo, vacuum); it has {ButtonPositions.Count}.");
        }

        // These checks follow the count check without a return between them, so one pass can
        // report a wrong count and wrong sizes together.
        report.Positive(ButtonSize, nameof(ButtonSize));
        report.Positive(PanelSize, nameof(PanelSize));
        report.Positive(OptionSize, nameof(OptionSize));
        report.Positive(TitleFontSize, nameof(TitleFontSize));
        report.Positive(TextFontSize, nameof(TextFontSize));
    }
}
