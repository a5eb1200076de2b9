using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Data;

/// <summary>The look of the overlay shown while a purchase or restore runs, read from assets/ui/purchase-overlay.json.</summary>
[GameAsset(AssetPath)]
public sealed record PurchaseOverlayLayout : IValidatedAsset
{
    public const string AssetPath = "ui/purchase-overlay.json";

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.55f);

    public Color SpinnerColor { get; init; } = Color.White;

    public float SpinnerSize { get; init; } = 200f;

    /// <summary>Degrees a second the loading ring turns.</summary>
    public float SpinSpeed { get; init; } = 270f;

    public void Validate(AssetReport report)
    {
        if (!(SpinnerSize > 0f))
        {
            report.Fail($"spinnerSize is {SpinnerSize}; it must be above 0.");
        }
    }
}
