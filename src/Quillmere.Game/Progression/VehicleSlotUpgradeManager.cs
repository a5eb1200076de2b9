/*
 * Runs the choice that follows a paid slot upgrade. The request event plays a sound and leads to
 * Activate, which fills the option controllers from the table entry of the slot's next level,
 * starts the panel's tweens and announces the opened panel. Closing is driven by the upgraded
 * event, which an option raises after changing the slot, so nothing here upgrades the slot itself.
 * IsOpen marks the time between the two, and the tweens are kept in fields so that a change of
 * direction can stop the running one first.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Slots;
using Quillmere.Core.Remote;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Progression;

/// <summary>
/// The vehicle-slot upgrade panel: it opens when a slot's upgrade is paid and offers the next level's vehicle in its
/// options; the chosen option upgrades the slot, whose upgrade event closes the panel.
/// </summary>
public class VehicleSlotUpgradeManager : Singleton<VehicleSlotUpgradeManager>
{
    public VehicleSlotUpgradeData? vehicleSlotUpgradeDataNew;
    public VehicleSlotUpgradeData? challengeVehicleSlotUpgradeData;
    public RectTransform? upgradePanel;
    public List<VehicleSlotUpgradeOptionController> optionControllers = new();
    public CanvasGroup? vehicleUpgradeVisualEffect;

    /// <summary>An option was applied less than 0.5 s ago.</summary>
    public bool isAlreadyUpgraded;

    private bool _remoteIsNewUpgradeSystemActive;
    private VehicleSlotController? _slot;
    private Tween? _panelTween;
    private Tween? _effectTween;
    private readonly List<Tween> _magnifierTweens = new();

    /// <summary>
    /// A table assigned to the field wins; otherwise the first read stores the normal table there
    /// and later reads return that same object.
    /// </summary>
    public VehicleSlotUpgradeData CurrentVehicleSlotUpgradeData => vehicleSlotUpgradeDataNew ??= VehicleSlotUpgradeData.Normal;

    public bool IsOpen { get; private set; }

    /// <summary>The "x" text of an option: 2 to the power of the next level, the last option 5% more.</summary>
    public static string MultiplierText(int majorUpgradeIndex, bool isLastOption)
    {
        // The index is the slot's present level, so index 0 gives x2 and index 2 gives x8; as last
        // option they read x2.1 and x8.4.
        var m = Math.Pow(2, majorUpgradeIndex + 1);
        if (isLastOption)
        {
            m += m * 0.05;
        }

        // The invariant culture keeps the decimal point a dot whatever the device's language.
        return "x" + m.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The remote switch is read once here, so a later change of the value does not reach this
    /// instance.
    /// </summary>
    protected override void Awake() => _remoteIsNewUpgradeSystemActive = RemoteVariableCatalog.Bool("remoteIsNewUpgradeSystemActive").value;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested, OnVehicleSlotUpgradeRequested);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgraded);
    }

    protected override void OnDestroy()
    {
        _panelTween?.Kill();
        _effectTween?.Kill();
        StopMagnifiers();
    }

    public void Activate(VehicleSlotController slot)
    {
        var table = CurrentVehicleSlotUpgradeData;
        var next = slot.majorUpgradeIndex + 1;
        // With five table entries a slot at index 4 asks for entry 5 and is turned away. The
        // return comes before any state changes, so the panel is not marked open and no popup
        // event is raised.
        if (next >= table.vehicleSlotUpgrades.Count)
        {
            Log.Warning($"Vehicle slot {slot.slotIndex} is at its last level ({slot.majorUpgradeIndex}); it has no next level to offer.");
            return;
        }

        _slot = slot;
        IsOpen = true;
        var options = table.vehicleSlotUpgrades[next].vehicleSlotUpgradeOptions;
        // Loops of an earlier opening end first, or two endless tweens would drive the same
        // magnifier's scale.
        StopMagnifiers();
        for (var i = 0; i < optionControllers.Count; i++)
        {
            var option = optionControllers[i];
            // The table may list fewer options than there are controllers; a controller beyond its
            // end keeps its former sprite but still gets text and slot.
            if (option.busSprite != null && i < options.Count)
            {
                option.busSprite.SpriteName = options[i].vehicleSprite;
            }

            if (option.multiplierText != null)
            {
                option.multiplierText.Value = MultiplierText(slot.majorUpgradeIndex, i == optionControllers.Count - 1);
            }

            // An option drops this reference once it has upgraded the slot, so it has to be set
            // again at each opening.
            option.currentSlotController = slot;
            if (option.magnifier != null)
            {
                _magnifierTweens.Add(option.magnifier.Transform.Scale(1.1f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject));
            }
        }

        if (upgradePanel != null)
        {
            // A closing tween may still be running and would pull the scale back towards 0.
            _panelTween?.Kill();
            _panelTween = upgradePanel.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetLink(SceneObject);
        }

        if (!_remoteIsNewUpgradeSystemActive && vehicleUpgradeVisualEffect != null)
        {
            var effect = vehicleUpgradeVisualEffect;
            effect.Transform.LocalPosition = new Vector3(150f, 0f, 0f);
            effect.Alpha = 0f;
            _effectTween?.Kill();
            _effectTween = Tweens.To(() => effect.Alpha, a => effect.Alpha = a, 1f, 0.5f).SetLink(SceneObject);
        }

        if (!_remoteIsNewUpgradeSystemActive)
        {
            slot.UpdateVehicleUpgradeAnimation(true);
        }

        // The type test also passes over a null controller.
        if (slot.baseUpgradeUnlockController is BaseUnlockController payIn)
        {
            AssistManager.Instance.RemoveFromPurchasableList(payIn);
        }

        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened.Raise(slot);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
    }

    private void OnVehicleSlotUpgradeRequested(VehicleSlotController slot)
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.VehicleUpgradeOpen);
        Activate(slot);
    }

    private void OnVehicleSlotUpgraded(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded)
    {
        // Slots can be upgraded with the panel closed; returning here avoids a popup-closed event
        // that no opening preceded.
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _slot = null;
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        if (upgradePanel != null)
        {
            _panelTween?.Kill();
            _panelTween = upgradePanel.Transform.Scale(0f, 0.5f).SetLink(SceneObject);
        }

        slot.UpdateVehicleUpgradeAnimation(false);
        if (vehicleUpgradeVisualEffect != null)
        {
            var effect = vehicleUpgradeVisualEffect;
            _effectTween?.Kill();
            _effectTween = Tweens.To(() => effect.Alpha, a => effect.Alpha = a, 0f, 0.5f).SetLink(SceneObject);
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.slotUnlock);
        StopMagnifiers();
    }

    private void StopMagnifiers()
    {
        foreach (var tween in _magnifierTweens)
        {
            tween.Kill();
        }

        _magnifierTweens.Clear();
        foreach (var option in optionControllers)
        {
            if (option.magnifier != null)
            {
                // A killed loop can stop anywhere between 1 and 1.1, so the scale is reset for the
                // next loop to start from 1.
                option.magnifier.Transform.LocalScale = Vector3.One;
            }
        }
    }
}
