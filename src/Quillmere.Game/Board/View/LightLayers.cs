using Quillmere.Engine.Physics;

namespace Quillmere.Board.View;

/// <summary>The object layers the board's spotlight lifts highlighted visuals onto.</summary>
public static class LightLayers
{
    public const int GoldenVehicle = 10;
    public const int TutorialLight = 11;
    public const int VacuumLight = 12;
    public const int SlotOverloadLight = 14;
    public const int VehicleUpgradeLight = 15;

    /// <summary>Names the layers once, so masks can be asked for by name.</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(GoldenVehicle, "GoldenVehicleLight");
        LayerMask.SetLayerName(TutorialLight, "TutorialLight");
        LayerMask.SetLayerName(VacuumLight, "VacuumLight");
        LayerMask.SetLayerName(SlotOverloadLight, "SlotOverloadLight");
        LayerMask.SetLayerName(VehicleUpgradeLight, "VehicleUpgradeLight");
    }
}
