using System.Numerics;
using Quillmere.Board.View;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// Marks a vehicle as the golden vehicle; a full golden vehicle saves no crowds. While the golden-vehicle popup is
/// shown every lit part of the vehicle stands on the golden-vehicle light layer.
/// </summary>
public class GoldenVehicle : Behaviour
{
    private readonly List<DirectionalLightVisualController> _visuals = new();

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested += OnGoldenVehiclePopupRequestedHandler;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked += OnGoldenVehiclePopupClickedHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested -= OnGoldenVehiclePopupRequestedHandler;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked -= OnGoldenVehiclePopupClickedHandler;
    }

    // Every golden vehicle on the board answers, whichever slot asked for the popup.
    public void OnGoldenVehiclePopupRequestedHandler(int coins, Vector3 worldPosition)
    {
        SceneObject.GetComponentsInChildren(_visuals, true);
        foreach (var visual in _visuals)
        {
            visual.SetLayerToGoldenVehicle();
        }
    }

    public void OnGoldenVehiclePopupClickedHandler(int multiplier)
    {
        SceneObject.GetComponentsInChildren(_visuals, true);
        foreach (var visual in _visuals)
        {
            visual.SetLayerToDefault();
        }
    }
}
