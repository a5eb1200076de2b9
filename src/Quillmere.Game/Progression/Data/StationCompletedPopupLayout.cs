/*
 * Adds just an asset path to the shared popup look, so its validation is the inherited
 * `ValidateLook` and nothing more.
 */
using Quillmere.Core.Data;

namespace Quillmere.Progression.Data;

/// <summary>The station-completed popup's look, read from assets/ui/station-completed-popup.json.</summary>
[GameAsset(AssetPath)]
public sealed record StationCompletedPopupLayout : ProgressionPopupLook, IValidatedAsset
{
    public const string AssetPath = "ui/station-completed-popup.json";

    public void Validate(AssetReport report) => ValidateLook(report);
}
