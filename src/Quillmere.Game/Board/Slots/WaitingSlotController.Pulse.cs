using System.Collections;
using Quillmere.Board.Areas;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

// The full-slot pulse: a full waiting area's floor and border swing between their own colours and the full colours
// every half second (newer fail rules only), until the area is no longer full or an overload has been rescued.
public partial class WaitingSlotController
{
    private const float PulseHalfPeriod = 0.5f;

    public MeshRenderer? slotGroundRenderer;
    public MeshRenderer? slotBorderRenderer;
    public Color fullSlotGroundColor = new(1f, 0.55f, 0.5f);
    public Color fullSlotBorderColor = new(0.9f, 0.2f, 0.2f);
    public RemoteBoolSO remoteIsNewFailSystemActive = RemoteVariableCatalog.Bool(nameof(remoteIsNewFailSystemActive));
    private Color _initialSlotBorderColor;
    private Color _initialSlotGroundColor;
    private Routine? _pulse;
    private Pulser? _pulser;
    private bool _pulseHeld;
    private bool _isSlotOverloadStateStarted;
    private bool _initialColorsRead;

    public bool IsPulsing => _pulseHeld;

    private bool IsFull => currentArea != null && currentArea.currentPassengerCount >= currentArea.maxPassengerAllowed;

    /// <summary>Stops the pulse and writes the two colours.</summary>
    public void SetSlotBorderColor(Color border, Color ground)
    {
        // The stopped handle is kept for the next pulse to run in.
        StopRoutine(_pulse);
        _pulseHeld = false;
        Paint(border, ground);
    }

    public void OnPulseCallCompletedHandler()
    {
        TryStartPulse();
        if (_isSlotOverloadStateStarted && currentArea != null && currentArea.currentPassengerCount <= currentArea.maxPassengerAllowed)
        {
            ResetColors();
        }
    }

    public void OnPulseTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (ReferenceEquals(source, currentArea) && _pulseHeld)
        {
            ResetColors();
        }

        if (ReferenceEquals(target, currentArea) && currentArea != null && currentArea.currentPassengerCount + crowd.stickmansInCrowd.Count >= currentArea.maxPassengerAllowed)
        {
            TryStartPulse();
        }
    }

    public void OnPulseVacuumCompletedHandler()
    {
        if (!IsFull && _pulseHeld)
        {
            ResetColors();
        }
    }

    public void OnPulseShuffleCompletedHandler()
    {
        if (IsFull)
        {
            TryStartPulse();
        }
        else if (_pulseHeld)
        {
            ResetColors();
        }
    }

    public void OnPulseMultipleUfoCompletedHandler()
    {
        _isSlotOverloadStateStarted = false;
        if (!IsFull && _pulseHeld)
        {
            ResetColors();
        }
    }

    public void OnPulseSlotOverloadStartedHandler(System.Numerics.Vector3 position) => _isSlotOverloadStateStarted = true;

    // The scene gives the slot its renderers after making it, so their colours are read at the first use.
    private void ReadInitialColors()
    {
        if (_initialColorsRead)
        {
            return;
        }

        _initialColorsRead = true;
        _initialSlotBorderColor = slotBorderRenderer?.SharedMaterial?.BaseColor ?? Color.White;
        _initialSlotGroundColor = slotGroundRenderer?.SharedMaterial?.BaseColor ?? Color.White;
    }

    private void SubscribePulse()
    {
        EventManager.GamePlayEvents.OnCallCompleted += OnPulseCallCompletedHandler;
        EventManager.GamePlayEvents.OnTransportationStarted += OnPulseTransportationStartedHandler;
        EventManager.GamePlayEvents.OnVacuumCompleted += OnPulseVacuumCompletedHandler;
        EventManager.GamePlayEvents.OnShuffleCompleted += OnPulseShuffleCompletedHandler;
        EventManager.GamePlayEvents.OnMultipleUFOCompleted += OnPulseMultipleUfoCompletedHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted += OnPulseSlotOverloadStartedHandler;
    }

    private void UnsubscribePulse()
    {
        EventManager.GamePlayEvents.OnCallCompleted -= OnPulseCallCompletedHandler;
        EventManager.GamePlayEvents.OnTransportationStarted -= OnPulseTransportationStartedHandler;
        EventManager.GamePlayEvents.OnVacuumCompleted -= OnPulseVacuumCompletedHandler;
        EventManager.GamePlayEvents.OnShuffleCompleted -= OnPulseShuffleCompletedHandler;
        EventManager.GamePlayEvents.OnMultipleUFOCompleted -= OnPulseMultipleUfoCompletedHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted -= OnPulseSlotOverloadStartedHandler;
    }

    private void ResetColors()
    {
        ReadInitialColors();
        SetSlotBorderColor(_initialSlotBorderColor, _initialSlotGroundColor);
    }

    // A pulse starts only when none is held; with the older fail rules the handle stays held without pulsing.
    private void TryStartPulse()
    {
        if (_pulseHeld || !IsFull || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        ReadInitialColors();
        _pulseHeld = true;
        _pulser ??= new Pulser(this);
        _pulser.Begin(_initialSlotBorderColor, fullSlotBorderColor, _initialSlotGroundColor, fullSlotGroundColor);

        // PERF: the stepper and its handle are kept, so a slot that fills again and again allocates nothing.
        _pulse = StartRoutine(_pulser, _pulse);
    }

    private void Paint(Color border, Color ground)
    {
        if (slotBorderRenderer != null)
        {
            slotBorderRenderer.Material.BaseColor = border;
        }

        if (slotGroundRenderer != null)
        {
            slotGroundRenderer.Material.BaseColor = ground;
        }
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// The pulse as routine steps: each frame the colours move a step from one end to the other; at an end the two
    /// ends swap and the swing back starts in the same frame. With the older fail rules it waits one frame and ends,
    /// its slot still counting as pulsing. Kept by its slot and begun again for each pulse.
    /// </summary>
    private sealed class Pulser(WaitingSlotController slot) : IEnumerator
    {
        private Color _fromBorder;
        private Color _toBorder;
        private Color _fromGround;
        private Color _toGround;
        private float _elapsed;
        private int _framesLeft;
        private bool _swinging;

        public object? Current => null;

        public void Begin(Color fromBorder, Color toBorder, Color fromGround, Color toGround)
        {
            _fromBorder = fromBorder;
            _toBorder = toBorder;
            _fromGround = fromGround;
            _toGround = toGround;
            _elapsed = 0f;
            _swinging = slot.remoteIsNewFailSystemActive.value;
            _framesLeft = 1;
        }

        public bool MoveNext()
        {
            if (!_swinging)
            {
                return _framesLeft-- > 0;
            }

            Step();
            if (_elapsed >= PulseHalfPeriod)
            {
                // At most one swap a frame, so even a frame longer than half a swing cannot spin here.
                (_fromBorder, _toBorder) = (_toBorder, _fromBorder);
                (_fromGround, _toGround) = (_toGround, _fromGround);
                _elapsed = 0f;
                Step();
            }

            return true;
        }

        public void Reset() => _elapsed = 0f;

        private void Step()
        {
            _elapsed += Time.DeltaTime;
            var t = Math.Clamp(_elapsed / PulseHalfPeriod, 0f, 1f);
            slot.Paint(Lerp(_fromBorder, _toBorder, t), Lerp(_fromGround, _toGround, t));
        }
    }
}
