using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Core.Save.Data;

/// <summary>The strip that says progress will not be saved, read from assets/ui/unsaved-progress-notice.json.</summary>
[GameAsset(AssetPath)]
public sealed record UnsavedProgressNoticeLayout : IValidatedAsset
{
    public const string AssetPath = "ui/unsaved-progress-notice.json";

    /// <summary>The strip along the bottom of the screen: its size and how far its centre sits above the bottom.</summary>
    public Vector2 StripSize { get; init; } = new(1170f, 80f);

    public float StripY { get; init; } = 40f;

    public Color StripColor { get; init; } = new(0f, 0f, 0f, 0.6f);

    public float FontSize { get; init; } = 36f;

    public Color TextColor { get; init; } = Color.White;

    public void Validate(AssetReport report)
    {
        report.Positive(StripSize, "stripSize");
        report.Positive(FontSize, "fontSize");
    }
}
