using Quillmere.Core.Data;
using Quillmere.Progression.UI;

namespace Quillmere.Progression.Data;

/// <summary>The next-station instruction popup's look and pictures, read from assets/ui/next-station-popup.json.</summary>
[GameAsset(AssetPath)]
public sealed record NextStationPopupLayout : ProgressionPopupLook, IValidatedAsset
{
    public const string AssetPath = "ui/next-station-popup.json";

    /// <summary>The pictures of the next station, by the next station's index modulo their count; at least 36.</summary>
    public List<string> NewVisualStations { get; init; } = Enumerable.Range(0, StationIcons.NextStationPictureCount).Select(StationIcons.NextStationPicture).ToList();

    public void Validate(AssetReport report)
    {
        ValidateLook(report);
        if (report.Present(NewVisualStations, nameof(NewVisualStations)) && NewVisualStations.Count < StationIcons.NextStationPictureCount)
        {
            report.Fail($"{nameof(NewVisualStations)} holds {NewVisualStations.Count} pictures; at least {StationIcons.NextStationPictureCount} are needed.");
        }
    }
}
