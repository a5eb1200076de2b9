using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Effects.Data;

/// <summary>The look of the reward fly-ins and the board particles, read from assets/effects/effects.json.</summary>
[GameAsset(AssetPath)]
public sealed record EffectsLayout : IValidatedAsset
{
    public const string AssetPath = "effects/effects.json";

    public FlyInLook Coins { get; init; } = new() { Sprite = SpriteNames.Coin, Count = 8 };

    public FlyInLook Gems { get; init; } = new() { Sprite = SpriteNames.Gem, Count = 6 };

    public FlyInLook Stars { get; init; } = new() { Sprite = SpriteNames.Star, Count = 3, Anchor = new Vector2(0.5f, 1f), Position = new Vector2(0f, -300f) };

    public FlyInLook Passengers { get; init; } = new() { Sprite = SpriteNames.Passenger, Count = 6 };

    /// <summary>The "+N" label and the "xM" badge of a coin fly-in.</summary>
    public float IncomeFontSize { get; init; } = 40f;

    public Color IncomeColor { get; init; } = new(1f, 0.9f, 0.3f);

    public Color BadgeColor { get; init; } = new(0.9f, 0.3f, 0.2f);

    public float BadgeSize { get; init; } = 70f;

    /// <summary>Where a passenger's puff, a golden vehicle's sparkles and the slot-upgrade burst come from.</summary>
    public BurstLook Puff { get; init; } = new();

    public BurstLook GoldenSparkles { get; init; } = new() { Count = 20, ColorMin = new Color(1f, 0.8f, 0.2f), ColorMax = new Color(1f, 1f, 0.6f), LocalPosition = new Vector3(0f, 2f, 0f) };

    public BurstLook SlotUpgrade { get; init; } = new() { Count = 30, ColorMin = new Color(1f, 0.85f, 0.3f), ColorMax = Color.White };

    public void Validate(AssetReport report)
    {
        FlyIn(report, Coins, "coins");
        FlyIn(report, Gems, "gems");
        FlyIn(report, Stars, "stars");
        FlyIn(report, Passengers, "passengers");
        report.Positive(IncomeFontSize, "incomeFontSize");
        report.Positive(BadgeSize, "badgeSize");
        Burst(report, Puff, "puff");
        Burst(report, GoldenSparkles, "goldenSparkles");
        Burst(report, SlotUpgrade, "slotUpgrade");
    }

    private static void FlyIn(AssetReport report, FlyInLook? look, string field)
    {
        if (!report.Present(look, field))
        {
            return;
        }

        report.Present(look!.Sprite, field + ".sprite");
        report.Within(look.Count, 0, 200, field + ".count");
        report.Positive(look.IconSize, field + ".iconSize");
        report.Positive(look.Duration, field + ".duration");
        if (!(look.SpreadRadius >= 0f && look.EmissionRate >= 0f))
        {
            report.Fail($"{field}.spreadRadius {look.SpreadRadius} and {field}.emissionRate {look.EmissionRate} must be 0 or more.");
        }
    }

    private static void Burst(AssetReport report, BurstLook? look, string field)
    {
        if (!report.Present(look, field))
        {
            return;
        }

        report.Within(look!.Count, 0, 1000, field + ".count");
        report.Range(look.Lifetime, field + ".lifetime");
        report.Range(look.Speed, field + ".speed");
        report.Range(look.Size, field + ".size");
    }

    /// <summary>One currency's fly-in: its icon, how many fly and how.</summary>
    public sealed record FlyInLook
    {
        public string Sprite { get; init; } = SpriteNames.Coin;

        public int Count { get; init; } = 8;

        public float IconSize { get; init; } = 80f;

        /// <summary>Seconds of each icon's flight.</summary>
        public float Duration { get; init; } = 0.6f;

        public float SpreadRadius { get; init; } = 120f;

        /// <summary>Icons born a second; 0 gives birth to them all at once.</summary>
        public float EmissionRate { get; init; } = 20f;

        /// <summary>Where the copy stands before the wallet moves it (the star stays there, on the bar).</summary>
        public Vector2 Anchor { get; init; } = new(0.5f, 0.5f);

        public Vector2 Position { get; init; }
    }

    /// <summary>A short burst of board particles.</summary>
    public sealed record BurstLook
    {
        public int Count { get; init; } = 12;

        public Vector2 Lifetime { get; init; } = new(0.4f, 0.7f);

        public Vector2 Speed { get; init; } = new(2f, 4f);

        public Vector2 Size { get; init; } = new(0.25f, 0.45f);

        public Color ColorMin { get; init; } = new(0.8f, 0.8f, 0.8f);

        public Color ColorMax { get; init; } = Color.White;

        public float GravityModifier { get; init; } = 0.3f;

        /// <summary>Where the effect sits under its holder.</summary>
        public Vector3 LocalPosition { get; init; }
    }
}
