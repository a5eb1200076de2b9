/*
 * Polls the pointer once per frame and turns it into press, hold and release events for whatever
 * the camera ray hits. Press looks up the clickable components on the hit object and remembers
 * them; the hold branch of Update and Release then act on that remembered state, not on what lies
 * under the pointer by then. Two flags steer this: _isInputAllowed stops the polling altogether,
 * while _isHitNull cancels the hold and release events of the current press. Game events set both
 * flags through the handlers subscribed in OnEnable.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Input;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board;

/// <summary>
/// Turns presses on the board into the click events: a ray from the main camera through the pointer onto the
/// clickable layers. A press over the interface never reaches the board, and a tap acts on the press.
/// </summary>
public class InputManager : Behaviour
{
    /// <summary>The largest movement in screen units between press and release that still clicks a saga-map station.</summary>
    public const float StationClickThreshold = 0.2f;

    public LayerMask clickableLayers;
    private Camera? _mainCamera;
    private RaycastHit _hit;
    private ClickableAreaController? _clickableArea;
    private ClickableSlotController? _clickableSlot;
    private INextStationArea? _nextStationArea;
    private StationClickableAreaController? _mouseDownStationClickableArea;
    private StationClickableAreaController? _mouseUpStationClickableArea;
    private Vector2 _clickDownPosition;
    private Vector2 _clickUpPosition;
    private bool _isInputAllowed = true;
    /// <summary>
    /// True while no press counts as having hit something. Only a press that hits sets it to false;
    /// a miss, an opening canvas or the saga-map focus sets it back.
    /// </summary>
    private bool _isHitNull = true;
    private SceneObject? _pressedObject;

    public bool IsInputAllowed => _isInputAllowed;

    public void OnInputAllowedHandler(bool isAllowed)
    {
        Log.Info("Input allowed: " + (isAllowed ? "True" : "False"));
        // One flag serves the tutorial, the guide, the upgrade panel and the general input event.
        // Requests are not counted, so the last call wins.
        _isInputAllowed = isAllowed;
    }

    public void SetInputAllowed(bool isAllowed) => _isInputAllowed = isAllowed;

    public void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController slot) => _isInputAllowed = false;

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded) => _isInputAllowed = true;

    public void OnCanvasActivatedHandler(bool isActive)
    {
        // Closing a canvas changes nothing: the press it cancelled stays cancelled until a new
        // press hits something.
        if (isActive)
        {
            _isHitNull = true;
        }
    }

    /// <summary>
    /// Adapts a two-flag event to the handler above; only the first flag, whether the canvas is
    /// active, matters here.
    /// </summary>
    public void OnTwoFlagCanvasActivatedHandler(bool isActive, bool second) => OnCanvasActivatedHandler(isActive);

    public void OnThreeFlagCanvasActivatedHandler(bool isActive, bool second, bool third) => OnCanvasActivatedHandler(isActive);

    public void OnFocusSagaMapFromMetaHandler() => _isHitNull = true;

    protected override void OnEnable()
    {
        // Each subscription needs its counterpart in OnDisable with the same method. One left
        // behind would make the handler run twice after the object is enabled again, and would
        // keep it reacting while disabled.
        EventManager.GamePlayEvents.OnInputAllowed += OnInputAllowedHandler;
        EventManager.TutorialEvents.OnTutorialChangedInputAllow += SetInputAllowed;
        EventManager.GamePlayEvents.OnGuideFocusUpdated += SetInputAllowed;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened += OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded += OnVehicleSlotUpgradedHandler;
        EventManager.GamePlayEvents.OnUpgradeCanvasActivated += OnCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnShopCanvasActivated += OnTwoFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnChallengeCanvasActivated += OnThreeFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated += OnThreeFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += OnTwoFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnAnyPopupUpdate += OnCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnFocusSagaMapFromMeta += OnFocusSagaMapFromMetaHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnInputAllowed -= OnInputAllowedHandler;
        EventManager.TutorialEvents.OnTutorialChangedInputAllow -= SetInputAllowed;
        EventManager.GamePlayEvents.OnGuideFocusUpdated -= SetInputAllowed;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened -= OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded -= OnVehicleSlotUpgradedHandler;
        EventManager.GamePlayEvents.OnUpgradeCanvasActivated -= OnCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnShopCanvasActivated -= OnTwoFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnChallengeCanvasActivated -= OnThreeFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated -= OnThreeFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= OnTwoFlagCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnAnyPopupUpdate -= OnCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnFocusSagaMapFromMeta -= OnFocusSagaMapFromMetaHandler;
    }

    protected override void Start() => _mainCamera = Camera.Main;

    protected override void Update()
    {
        if (!_isInputAllowed)
        {
            return;
        }

        var input = Input.State;
        // Without a UI system in the scene the result is null and counts as not consumed, so the
        // board still gets its input.
        var overInterface = UiSystem.Of(SceneObject.World)?.PointerConsumedThisFrame ?? false;
        if (overInterface)
        {
            return;
        }

        // At most one branch runs per frame, and a press takes precedence over a hold or a
        // release.
        if (input.PointerDown)
        {
            Press(input.PointerPosition);
        }
        else if (input.PointerHeld)
        {
            // The slot may have been destroyed, or the press cancelled by a canvas, since the
            // pointer went down, so both are tested again. The event is raised on each frame of
            // the hold, not once.
            if (!_isHitNull && _clickableSlot != null && _pressedObject != null && Engine.Component.IsAlive(_clickableSlot))
            {
                EventManager.GamePlayEvents.OnClickableSlotTapAndHold.Raise(_clickableSlot);
            }
        }
        else if (input.PointerUp)
        {
            Release(input.PointerPosition);
        }
    }

    private void Press(Vector2 pointer)
    {
        // Retries the lookup when Start found no main camera; if there is still none, the press
        // counts as a miss.
        _mainCamera ??= Camera.Main;
        if (_mainCamera == null || !Physics.Raycast(_mainCamera.ScreenPointToRay(pointer), float.PositiveInfinity, clickableLayers, out _hit))
        {
            _isHitNull = true;
            _pressedObject = null;
            return;
        }

        _isHitNull = false;
        _clickDownPosition = pointer;
        var hitObject = _hit.SceneObject;
        _pressedObject = hitObject;
        // These lookups replace the results of the previous press, with null where the hit object
        // lacks the component. They are independent, so an object that carries several of them
        // triggers each one, in the order below.
        _clickableArea = hitObject.GetComponent<ClickableAreaController>();
        _clickableSlot = hitObject.GetComponent<ClickableSlotController>();
        _nextStationArea = hitObject.GetComponent<INextStationArea>();
        if (_clickableArea != null)
        {
            EventManager.GamePlayEvents.OnClickableAreaClicked.Raise(_clickableArea);
        }

        if (_clickableSlot != null)
        {
            EventManager.GamePlayEvents.OnClickableSlotClicked.Raise(_clickableSlot);
        }

        _nextStationArea?.TapBehaviour();
        // A saga-map station is only remembered here; unlike the other targets it is clicked on
        // release, so that a drag across the map does not open it.
        _mouseDownStationClickableArea = hitObject.GetComponent<StationClickableAreaController>();
    }

    private void Release(Vector2 pointer)
    {
        // Goes to the slot that was pressed, even when the pointer has since moved off it.
        if (!_isHitNull && _clickableSlot != null && _pressedObject != null && Engine.Component.IsAlive(_clickableSlot))
        {
            EventManager.GamePlayEvents.OnClickableSlotReleased.Raise(_clickableSlot);
        }

        _mainCamera ??= Camera.Main;
        // A second ray finds what lies under the pointer now, which the station click needs for
        // its comparison with the press.
        if (_mainCamera != null && Physics.Raycast(_mainCamera.ScreenPointToRay(pointer), float.PositiveInfinity, clickableLayers, out _hit))
        {
            _clickUpPosition = pointer;
            _mouseUpStationClickableArea = _hit.SceneObject.GetComponent<StationClickableAreaController>();
            // Press and release must meet the same station and lie less than 0.2 apart. From (100,
            // 200) to (100.1, 200) is 0.1 and clicks; to (101, 200) is 1 and counts as a drag.
            if (_mouseUpStationClickableArea != null
                && ReferenceEquals(_mouseUpStationClickableArea, _mouseDownStationClickableArea)
                && Vector2.Distance(_clickDownPosition, _clickUpPosition) < StationClickThreshold)
            {
                EventManager.GamePlayEvents.OnSagaMapStationClicked.Raise(_mouseUpStationClickableArea);
            }

            _mouseUpStationClickableArea = null;
        }

        // Forgets the slot so that no hold or release event can refer to it before the next press.
        _clickableSlot = null;
        _pressedObject = null;
    }
}
