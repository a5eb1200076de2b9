using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.View;

/// <summary>
/// The board's spotlight: to point at one thing the directional light grows brighter and lights only a few layers,
/// and the renderer dims every other layer. During an overload the ambient light fades towards black.
/// </summary>
public class DirectionalLightController : Behaviour
{
    public const float DefaultIntensity = 1f;
    public const float CustomIntensity = 1.35f;
    public const float AmbientFadeDuration = 0.4f;

    public Light? light;

    public LayerMask defaultCullingMask = LayerMask.Everything;
    public LayerMask highlightedCullingMask = LayerMask.FromLayer(LightLayers.GoldenVehicle);
    public LayerMask tutorialLightCullingMask = LayerMask.FromLayer(LightLayers.TutorialLight);
    public LayerMask vacuumLightCullingMask = LayerMask.FromLayer(LightLayers.VacuumLight);
    public LayerMask slotOverloadLightCullingMask = LayerMask.FromLayer(LightLayers.SlotOverloadLight);
    public LayerMask vehicleUpgradeLightCullingMask = LayerMask.FromLayer(LightLayers.VehicleUpgradeLight);

    /// <summary>The visuals lit for the slot upgrade in focus.</summary>
    public readonly List<DirectionalLightVisualController> dlvc = new();

    private static readonly Vector3 InitialSkyColorV3 = new(217f, 218f, 233f);
    private static readonly Vector3 TargetSkyColorV3 = new(0f, 0f, 0f);
    private static readonly Vector3 InitialEquatorColorV3 = new(187f, 190f, 219f);
    private static readonly Vector3 TargetEquatorColorV3 = new(71f, 71f, 77f);

    private bool _remoteIsNewUpgradeSystemActive;
    private Vector3 _skyColor;
    private Vector3 _equatorColor;
    private Tween? _skyTween;
    private Tween? _equatorTween;

    protected override void Awake()
    {
        _remoteIsNewUpgradeSystemActive = RemoteConfigManager.Instance.remoteIsNewUpgradeSystemActive.GetValue();
        light ??= SceneObject.GetComponent<Light>();
    }

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested += OnGoldenVehiclePopupRequestedHandler;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked += OnGoldenVehiclePopupClickedHandler;
        EventManager.TutorialEvents.OnTutorialPreventActivated += OnTutorialPreventActivatedHandler;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen += OnChallengeFeatureInfoPopupOpenHandler;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk += OnChallengeFeatureInfoPopupOkHandler;
        EventManager.GamePlayEvents.OnVacuumRequested += OnVacuumRequestedHandler;
        EventManager.GamePlayEvents.OnVacuumSlotSelected += OnVacuumSlotSelectedHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted += OnSlotOverloadStartedHandler;
        EventManager.GamePlayEvents.OnUfoOfferAccepted += OnUfoOfferAcceptedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened += OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded += OnVehicleSlotUpgradedHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested -= OnGoldenVehiclePopupRequestedHandler;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked -= OnGoldenVehiclePopupClickedHandler;
        EventManager.TutorialEvents.OnTutorialPreventActivated -= OnTutorialPreventActivatedHandler;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen -= OnChallengeFeatureInfoPopupOpenHandler;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk -= OnChallengeFeatureInfoPopupOkHandler;
        EventManager.GamePlayEvents.OnVacuumRequested -= OnVacuumRequestedHandler;
        EventManager.GamePlayEvents.OnVacuumSlotSelected -= OnVacuumSlotSelectedHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted -= OnSlotOverloadStartedHandler;
        EventManager.GamePlayEvents.OnUfoOfferAccepted -= OnUfoOfferAcceptedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened -= OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded -= OnVehicleSlotUpgradedHandler;
    }

    protected override void OnDestroy()
    {
        _skyTween?.Kill();
        _equatorTween?.Kill();
    }

    /// <summary>The normal light: every layer lit at full strength.</summary>
    public void DefaultLight() => Apply(DefaultIntensity, defaultCullingMask);

    /// <summary>A brighter light on the given layers only; the rest is dimmed.</summary>
    public void CustomLight(LayerMask cullingMask) => Apply(CustomIntensity, cullingMask);

    /// <summary>Fades the ambient sky and equator colours between two sets of 0–255 channel values.</summary>
    public void SetSkyOrEquator(Vector3 fromSky, Vector3 toSky, Vector3 fromEquator, Vector3 toEquator)
    {
        _skyTween?.Kill();
        _equatorTween?.Kill();
        _skyColor = fromSky;
        _equatorColor = fromEquator;
        _skyTween = Tweens.To(() => _skyColor, v =>
        {
            _skyColor = v;
            RenderSettings.Current.AmbientSkyColor = ToColor(v);
        }, toSky, AmbientFadeDuration).SetLink(SceneObject);
        _equatorTween = Tweens.To(() => _equatorColor, v =>
        {
            _equatorColor = v;
            RenderSettings.Current.AmbientEquatorColor = ToColor(v);
        }, toEquator, AmbientFadeDuration).SetLink(SceneObject);
    }

    /// <summary>A three-channel value as a colour: each channel truncated to a whole number, its low 8 bits over 255.</summary>
    public static Color ToColor(Vector3 channels) => new(Channel(channels.X), Channel(channels.Y), Channel(channels.Z), 1f);

    public void OnGoldenVehiclePopupRequestedHandler(int coins, Vector3 worldPosition) => CustomLight(highlightedCullingMask);

    public void OnGoldenVehiclePopupClickedHandler(int multiplier) => DefaultLight();

    /// <summary>
    /// While the tutorial blocker shows, its dim already darkens everything outside its opening, the HUD and the board
    /// alike. The brighter light then reaches the board's default layers as well as the tutorial ones: lighting the
    /// tutorial layers alone would leave the board unlit and dimmed by the renderer under the blocker's dim, nearly
    /// black beside a HUD dimmed once, and darker inside the opening than the dimmed HUD outside it.
    /// </summary>
    public void OnTutorialPreventActivatedHandler(bool isActive)
    {
        if (isActive)
        {
            CustomLight(new LayerMask(tutorialLightCullingMask.Value | defaultCullingMask.Value));
        }
        else
        {
            DefaultLight();
        }
    }

    public void OnChallengeFeatureInfoPopupOpenHandler(CrowdController.ChallengeCrowdFeatureTypes featureType, Transform target) => CustomLight(tutorialLightCullingMask);

    public void OnChallengeFeatureInfoPopupOkHandler() => DefaultLight();

    public void OnVacuumRequestedHandler() => CustomLight(vacuumLightCullingMask);

    public void OnVacuumSlotSelectedHandler(PassengerAreaControllerBase selectedArea) => DefaultLight();

    public void OnSlotOverloadStartedHandler(Vector3 centerPos)
    {
        CustomLight(slotOverloadLightCullingMask);
        SetSkyOrEquator(InitialSkyColorV3, TargetSkyColorV3, InitialEquatorColorV3, TargetEquatorColorV3);
    }

    public void OnUfoOfferAcceptedHandler()
    {
        DefaultLight();
        SetSkyOrEquator(TargetSkyColorV3, InitialSkyColorV3, TargetEquatorColorV3, InitialEquatorColorV3);
    }

    public void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController vehicleSlot)
    {
        if (!_remoteIsNewUpgradeSystemActive)
        {
            return;
        }

        CustomLight(vehicleUpgradeLightCullingMask);
        dlvc.Clear();
        vehicleSlot.SceneObject.GetComponentsInChildren(dlvc);
        foreach (var visual in dlvc)
        {
            visual.SetLayerToVehicleUpgradeLight();
        }
    }

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController vehicleSlot, bool isVIPUpgrade, bool isRewarded)
    {
        if (!_remoteIsNewUpgradeSystemActive)
        {
            return;
        }

        DefaultLight();
        vehicleSlot.SceneObject.GetComponentInChildren<DirectionalLightVisualController>()?.SetLayerToDefault();
    }

    private static float Channel(float value) => ((int)value & 0xFF) / 255f;

    private void Apply(float intensity, LayerMask cullingMask)
    {
        if (light != null)
        {
            light.Intensity = intensity;
            light.CullingMask = cullingMask;
        }

        // Layers the light leaves out are drawn dimmed, so the lit ones stand out.
        RenderSettings.Current.FocusMask = cullingMask;
    }
}
