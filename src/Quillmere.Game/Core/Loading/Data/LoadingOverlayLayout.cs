using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts;

namespace Quillmere.Core.Loading.Data;

/// <summary>
/// The loading overlay's look, read from assets/ui/loading-overlay.json: its texts and colours, the icon and the bar,
/// the fill curve and the two attention animations.
/// </summary>
[GameAsset(AssetPath)]
public sealed record LoadingOverlayLayout : IValidatedAsset
{
    public const string AssetPath = "ui/loading-overlay.json";

    /// <summary>The game's name over the icon.</summary>
    public string Title { get; init; } = string.Empty;

    public float TitleFontSize { get; init; } = 110f;

    /// <summary>The line under the bar, in English; it is also its id in the translation table.</summary>
    public string LoadingText { get; init; } = string.Empty;

    public float LoadingFontSize { get; init; } = 56f;

    public Color TextColor { get; init; } = Color.White;

    public Color Background { get; init; } = Color.Black;

    public Color IconColor { get; init; } = Color.White;

    public float IconSize { get; init; } = 240f;

    public Color BarFrameColor { get; init; } = new(0.2f, 0.2f, 0.2f);

    public Color BarFillColor { get; init; } = Color.White;

    public Vector2 BarSize { get; init; } = new(820f, 70f);

    /// <summary>Keys of the fill's ease curve (time and value 0 to 1); none for a straight fill.</summary>
    public List<EaseKey> FillEase { get; init; } = new();

    public AttentionLook IconAttention { get; init; } = new() { Type = SequenceType.Bubble, Strength = 4.8f, Interval = 0.8f };

    public AttentionLook LoadingAttention { get; init; } = new() { Type = SequenceType.Scaling, Strength = 4.3f, Interval = 0.4f };

    /// <summary>The fill's ease curve, or none for a straight fill.</summary>
    public EaseCurve? FillEaseCurve()
    {
        if (FillEase.Count == 0)
        {
            return null;
        }

        var keys = new CurveKey[FillEase.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new CurveKey(FillEase[i].Time, FillEase[i].Value);
        }

        return new EaseCurve(keys);
    }

    public void Validate(AssetReport report)
    {
        report.Present(Title, "title");
        report.Present(LoadingText, "loadingText");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(LoadingFontSize, "loadingFontSize");
        report.Positive(IconSize, "iconSize");
        report.Positive(BarSize, "barSize");

        if (report.Present(FillEase, "fillEase"))
        {
            var previous = float.NegativeInfinity;
            for (var i = 0; i < FillEase.Count; i++)
            {
                var key = FillEase[i];
                if (!report.Present(key, $"fillEase[{i}]"))
                {
                    continue;
                }

                if (!(key.Time >= 0f && key.Time <= 1f && key.Value >= 0f && key.Value <= 1f) || key.Time <= previous)
                {
                    report.Fail($"fillEase[{i}] is ({key.Time}, {key.Value}); times and values run 0 to 1, times rising.");
                }

                previous = key.Time;
            }
        }

        Attention(report, IconAttention, "iconAttention");
        Attention(report, LoadingAttention, "loadingAttention");
    }

    private static void Attention(AssetReport report, AttentionLook? attention, string field)
    {
        if (report.Present(attention, field) && !(attention!.Interval >= 0f && float.IsFinite(attention.Strength)))
        {
            report.Fail($"{field}.interval is {attention.Interval}; it must be 0 or more seconds.");
        }
    }

    /// <summary>One key of the fill curve.</summary>
    public sealed record EaseKey
    {
        public float Time { get; init; }

        public float Value { get; init; }
    }

    /// <summary>One looping attention animation: its kind, strength and the pause between two plays.</summary>
    public sealed record AttentionLook
    {
        public SequenceType Type { get; init; }

        public float Strength { get; init; }

        public float Interval { get; init; }
    }
}
