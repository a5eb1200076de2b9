using Quillmere.Board.Slots;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// The model of a vehicle shown in a slot: its body and the points passengers walk through to board. It hands the
/// vehicle its first standing point, shrinks away while another slot's upgrade panel is open (older upgrade rules)
/// and plays a looping preview while an upgrade is chosen. The vehicle is found on the parent of its parent.
/// </summary>
public abstract class VehicleVisualControllerBase : Behaviour
{
    public const float HideDuration = 0.5f;
    public const float ShowDuration = 0.25f;

    /// <summary>The points a boarding passenger glides through, in order, before its standing place.</summary>
    public List<Transform> vehicleEntrancePoints = new();

    /// <summary>The body whose blend shapes the vehicle animates: 0 stretch, 1 doors, 2 the plane's stairs.</summary>
    public SkinnedMeshRenderer? body;

    /// <summary>The model's other parts (windows, wheels, trims), which follow the body's shapes every frame.</summary>
    public List<SkinnedMeshRenderer> followers = new();

    /// <summary>The first standing point, given to the vehicle.</summary>
    public Transform? firstPassengerPoint;

    /// <summary>The running tween of the upgrade preview animation.</summary>
    public Tween? VehicleAnimation;

    private bool _remoteIsNewUpgradeSystemActive;
    private Color? _ownBodyColour;
    private Color? _ownTrimColour;

    /// <summary>The model's skinned mesh renderer (the body).</summary>
    public SkinnedMeshRenderer? meshRenderer => body;

    /// <summary>Starts the looping preview of an upgrade.</summary>
    public abstract void PlayUpgradeAnimation();

    /// <summary>Stops the preview.</summary>
    public abstract void StopUpgradeAnimation();

    /// <summary>Puts the mesh and the first of the materials on the body; the flag shows nothing.</summary>
    public virtual void LoadVisual(Mesh mesh, List<Material> materials, bool isVip)
    {
        if (body == null)
        {
            return;
        }

        body.Mesh = mesh;
        if (materials.Count > 0)
        {
            body.SharedMaterial = materials[0];
        }
    }

    /// <summary>Hands the vehicle its first standing point; a visual without a vehicle above it logs a warning.</summary>
    public virtual void SetVehicleControllerBaseNeeds()
    {
        var vehicle = Vehicle;
        if (vehicle == null)
        {
            Log.Warning("Vehicle controller base is not found!");
            return;
        }

        if (firstPassengerPoint != null)
        {
            vehicle.firstPassengerPoint = firstPassengerPoint;
        }
    }

    public void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController slot)
    {
        if (!_remoteIsNewUpgradeSystemActive && !ReferenceEquals(slot.currentVehicleVisual, this))
        {
            Transform.Scale(0f, HideDuration).SetLink(SceneObject);
        }
    }

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVIPUpgrade, bool isRewarded)
    {
        if (!_remoteIsNewUpgradeSystemActive && !ReferenceEquals(slot.currentVehicleVisual, this))
        {
            Transform.Scale(1f, ShowDuration).SetLink(SceneObject);
        }
    }

    /// <summary>
    /// Paints a level's colours: the body takes the first, the trim (followers[1]) the second. The colours the model
    /// was built with are kept the first time, for <see cref="ShowOwnLook"/>.
    /// </summary>
    public void Paint(IReadOnlyList<Color> colours)
    {
        if (body == null || colours.Count == 0)
        {
            return;
        }

        if (_ownBodyColour == null)
        {
            _ownBodyColour = body.Material.BaseColor;
            _ownTrimColour = followers.Count > 1 ? followers[1].Material.BaseColor : null;
        }

        body.Material.BaseColor = colours[0];
        if (colours.Count > 1 && followers.Count > 1)
        {
            followers[1].Material.BaseColor = colours[1];
        }
    }

    /// <summary>Puts back the colours the model was built with.</summary>
    public void ShowOwnLook()
    {
        if (body == null || _ownBodyColour == null)
        {
            return;
        }

        body.Material.BaseColor = _ownBodyColour.Value;
        if (_ownTrimColour != null && followers.Count > 1)
        {
            followers[1].Material.BaseColor = _ownTrimColour.Value;
        }
    }

    /// <summary>The vehicle that owns this visual: the component on the parent of the visual's parent.</summary>
    protected VehicleControllerBase? Vehicle => Transform.Parent?.Parent?.SceneObject.GetComponent<VehicleControllerBase>();

    protected override void Awake() => _remoteIsNewUpgradeSystemActive = RemoteConfigManager.Instance.remoteIsNewUpgradeSystemActive.GetValue();

    protected override void OnEnable()
    {
        SetVehicleControllerBaseNeeds();
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened += OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded += OnVehicleSlotUpgradedHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened -= OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded -= OnVehicleSlotUpgradedHandler;
    }

    protected override void OnDestroy() => StopUpgradeAnimation();

    // PERF: three weights copied per part and frame, no allocation.
    protected override void LateUpdate()
    {
        if (body == null)
        {
            return;
        }

        for (var i = 0; i < followers.Count; i++)
        {
            for (var shape = 0; shape < SkinnedMeshRenderer.BlendShapeCount; shape++)
            {
                followers[i].SetBlendShapeWeight(shape, body.GetBlendShapeWeight(shape));
            }
        }
    }

    /// <summary>The body renderer of the vehicle above when it is of kind <typeparamref name="T"/>, else the one kept.</summary>
    protected SkinnedMeshRenderer? BodyOf<T>(SkinnedMeshRenderer? kept)
        where T : VehicleControllerBase =>
        Transform.Parent?.Parent?.SceneObject.GetComponent<T>()?.GetSkinnedMeshRenderer() ?? kept;

    protected static void ClosedAndUnstretched(SkinnedMeshRenderer? renderer)
    {
        if (renderer != null)
        {
            renderer.SetBlendShapeWeight(0, 0f);
            renderer.SetBlendShapeWeight(1, 0f);
        }
    }
}
