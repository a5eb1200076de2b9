using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.View;

/// <summary>
/// Sits on an object that can be lit alone and moves that object (not its children) between its own layer and the
/// spotlight layers.
/// </summary>
public class DirectionalLightVisualController : Behaviour
{
    /// <summary>The object belongs to a vehicle; the vacuum's highlight leaves it where it is.</summary>
    public bool isVehicle;

    /// <summary>Switched on while a slot overloads.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>A golden passenger's glow, stopped while a slot overloads.</summary>
    public ParticleEmitter? goldenStickManGlow;

    /// <summary>
    /// Further parts drawn as one visual with this object (a passenger's head and eyes beside its body); they take
    /// its layer with it. Their children keep their own.
    /// </summary>
    public List<SceneObject> sharedLayerParts = new();

    // PERF: the handlers are made once; passengers carry this component in and out of the pool, and a method group
    // turned into a handler at every enable and disable would be a new object each time.
    private readonly Action _onVacuumRequested;
    private readonly Action<PassengerAreaControllerBase> _onVacuumSlotSelected;
    private readonly Action<WaitingAreaController> _onSlotOverload;
    private readonly Action _onUfoOfferAccepted;
    private int _defaultLayerIndex;

    public DirectionalLightVisualController()
    {
        _onVacuumRequested = OnVacuumRequestedHandler;
        _onVacuumSlotSelected = OnVacuumSlotSelectedHandler;
        _onSlotOverload = OnSlotOverloadHandler;
        _onUfoOfferAccepted = OnUfoOfferAcceptedHandler;
    }

    public int DefaultLayerIndex => _defaultLayerIndex;

    protected override void Awake() => _defaultLayerIndex = SceneObject.Layer;

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnVacuumRequested += _onVacuumRequested;
        EventManager.GamePlayEvents.OnVacuumSlotSelected += _onVacuumSlotSelected;
        EventManager.GamePlayEvents.OnSlotOverload += _onSlotOverload;
        EventManager.GamePlayEvents.OnUfoOfferAccepted += _onUfoOfferAccepted;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnVacuumRequested -= _onVacuumRequested;
        EventManager.GamePlayEvents.OnVacuumSlotSelected -= _onVacuumSlotSelected;
        EventManager.GamePlayEvents.OnSlotOverload -= _onSlotOverload;
        EventManager.GamePlayEvents.OnUfoOfferAccepted -= _onUfoOfferAccepted;
    }

    public void SetLayerToDefault() => SetLayer(_defaultLayerIndex);

    public void SetLayerToGoldenVehicle() => SetLayer(LightLayers.GoldenVehicle);

    public void SetLayerToTutorialLight() => SetLayer(LightLayers.TutorialLight);

    public void SetLayerToVacuumLight() => SetLayer(LightLayers.VacuumLight);

    public void SetLayerToSlotOverloadLight() => SetLayer(LightLayers.SlotOverloadLight);

    public void SetLayerToVehicleUpgradeLight() => SetLayer(LightLayers.VehicleUpgradeLight);

    private void SetLayer(int layer)
    {
        SceneObject.Layer = layer;
        foreach (var part in sharedLayerParts)
        {
            part.Layer = layer;
        }
    }

    public void OnVacuumRequestedHandler()
    {
        if (!isVehicle)
        {
            SetLayerToVacuumLight();
        }
    }

    public void OnVacuumSlotSelectedHandler(PassengerAreaControllerBase selectedArea)
    {
        if (!isVehicle)
        {
            SetLayerToDefault();
        }
    }

    public void OnSlotOverloadHandler(WaitingAreaController overloadedSlot)
    {
        if (canvasGroup != null)
        {
            canvasGroup.Enabled = true;
        }

        goldenStickManGlow?.Stop();
        var grandparent = Transform.Parent?.Parent;
        if (grandparent != null && grandparent.SceneObject.GetComponentInChildren<WaitingAreaController>() == overloadedSlot)
        {
            SetLayerToSlotOverloadLight();
        }
    }

    public void OnUfoOfferAcceptedHandler()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Enabled = false;
        }

        goldenStickManGlow?.Play();
        SetLayerToDefault();
    }
}
