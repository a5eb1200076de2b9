using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>
/// A gift box brought to a vehicle slot by the forklift: its label invites a press once it is placed; opening it asks
/// for its reward and the box goes a second later.
/// </summary>
public class GiftBoxController : Behaviour
{
    public const float LabelTweenDuration = 0.3f;
    public const float DestroyDelay = 1f;

    /// <summary>Where the slot shows an upgrade preview while the box stands in it.</summary>
    public Transform? vehiclePreviewVisualParent;
    public SceneObject? giftBoxGlowObj;
    public SceneObject? giftBoxVisual;
    public SceneObject? giftBoxCanvas;

    /// <summary>The label that invites the player to open the box.</summary>
    public Transform? giftBoxReadyText;

    /// <summary>The box's idle animation (a looping bob); paused while an upgrade panel is open.</summary>
    public Tween? giftBoxAnimator;

    /// <summary>The slot the box stands in; set by the forklift, or by the slot when it restores a saved box.</summary>
    public VehicleSlotController? _targetVehicleSlot;

    private Tween? _giftBoxReadyTween;

    public Transform? VehiclePreviewVisualParent => vehiclePreviewVisualParent;

    public SceneObject? GiftBoxVisual => giftBoxVisual;

    /// <summary>A box restored with a saved station shows its label at once.</summary>
    public void InitGiftBoxAtStart()
    {
        if (giftBoxReadyText != null)
        {
            giftBoxReadyText.LocalScale = Vector3.One;
        }
    }

    /// <summary>Shows or hides the model, the label and the glow together.</summary>
    public void SetVisualVisibility(bool isVisible)
    {
        giftBoxVisual?.SetActive(isVisible);
        giftBoxCanvas?.SetActive(isVisible);
        giftBoxGlowObj?.SetActive(isVisible);
    }

    /// <summary>Asks for the reward at the box's place on the screen, hides the label and goes a second later.</summary>
    public void OpenGift()
    {
        var camera = Camera.Main;
        var screenPoint = camera != null ? camera.WorldToScreenPoint(Transform.Position) : Vector3.Zero;
        EventManager.GamePlayEvents.OnGiftRequested.Raise(screenPoint);
        AnimateGiftBoxReadyText(false);
        Tweens.DelayedCall(DestroyDelay, () => SceneObject.Destroy(SceneObject)).SetLink(SceneObject);
    }

    /// <summary>Scales the label in (true) or out (false) over 0.3 s, ending any scale already running.</summary>
    public void AnimateGiftBoxReadyText(bool isActive)
    {
        _giftBoxReadyTween?.Kill();
        if (giftBoxReadyText == null)
        {
            return;
        }

        _giftBoxReadyTween = giftBoxReadyText.Scale(isActive ? 1f : 0f, LabelTweenDuration).SetLink(SceneObject);
    }

    public void OnGiftBoxPlacedHandler(VehicleSlotController slot, GiftBoxController box) => AnimateGiftBoxReadyText(true);

    public void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController slot) => giftBoxAnimator?.Pause();

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVIPUpgrade, bool isRewarded) => giftBoxAnimator?.Play();

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnGiftBoxPlaced += OnGiftBoxPlacedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened += OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded += OnVehicleSlotUpgradedHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnGiftBoxPlaced -= OnGiftBoxPlacedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened -= OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded -= OnVehicleSlotUpgradedHandler;
    }

    // The idle bob of the box, linked to it.
    protected override void Start() =>
        giftBoxAnimator ??= giftBoxVisual?.Transform.LocalMoveY(0.08f, 0.6f).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);

    protected override void OnDestroy()
    {
        _giftBoxReadyTween?.Kill();
        giftBoxAnimator?.Kill();
    }
}
