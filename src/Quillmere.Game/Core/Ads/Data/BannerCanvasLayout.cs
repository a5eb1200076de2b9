using System.Numerics;
using System.Text.Json;
using Quillmere.Controllers;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Core.Ads.Data;

/// <summary>The banner strip's look, read from assets/ui/banner-canvas.json.</summary>
public sealed record BannerCanvasLayout
{
    public const string AssetPath = "ui/banner-canvas.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new ColorJsonConverter(), new Vector2ArrayConverter() },
    };

    /// <summary>Just under the banner ad itself, so the ad draws over its strip.</summary>
    public int SortOrder { get; init; } = 30990;

    public Color StripColor { get; init; } = Color.White;

    public Vector2 ButtonSize { get; init; } = new(300f, 90f);

    public Color ButtonColor { get; init; } = new(0.95f, 0.62f, 0.2f);

    /// <summary>The shipped layout; a missing or broken file gives the built-in look and one error line.</summary>
    public static BannerCanvasLayout Load()
    {
        try
        {
            return JsonSerializer.Deserialize<BannerCanvasLayout>(GameAssets.ReadText(AssetPath), JsonOptions) ?? new BannerCanvasLayout();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The banner strip layout {AssetPath} could not be read ({e.Message}); the built-in look is used.");
            return new BannerCanvasLayout();
        }
    }
}
