using Quillmere.Engine;

namespace Quillmere.Core.Effects;

/// <summary>A loaded vehicle that starts to leave, as the golden sparkles need it.</summary>
public interface ILeavingVehicle
{
    /// <summary>The vehicle's transform; the sparkles are made under it.</summary>
    Transform Transform { get; }

    /// <summary>True when the first crowd it carries is golden.</summary>
    bool CarriesGoldenCrowd { get; }
}
