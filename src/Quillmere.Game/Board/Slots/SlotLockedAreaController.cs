using System.Numerics;
using Quillmere.Core.Effects;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Manager;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>
/// The overlay of a locked slot or of a slot's upgrade button, which coins flow into while the player pays: its
/// picture pulses while the wallet holds a coin, and the overlay beats with a haptic pop while coins fly into it.
/// </summary>
public class SlotLockedAreaController : Behaviour, ICoinPaymentTarget
{
    private const float PulseScale = 1.1f;
    private const float PulseDuration = 0.5f;
    private const float BeatDuration = 0.1f;

    /// <summary>The overlay's own transform, beaten during a coin transfer.</summary>
    public Transform? lockedCanvas;

    /// <summary>The picture that pulses while the player can pay.</summary>
    public Transform? pulseImage;

    /// <summary>The coin icon on the overlay, in the world; paid coins fly to its place on the screen.</summary>
    public Transform? currencyImageTransform;
    private bool _pulseActivated;
    private bool _isHearingCurrency = true;
    private Tween? _unlockablePulseTween;
    private Tween? _currencyTransferPulseTween;
    private readonly Action _onBeatStep = VibrationHelper.VibratePop;

    Transform? ICoinPaymentTarget.CoinIcon => currencyImageTransform;

    public bool IsPulseActivated => _pulseActivated;

    public bool IsTransferBeating => _currencyTransferPulseTween is { IsActive: true };

    /// <summary>Pulses the picture to 1.1 and back every half second, without end.</summary>
    public void ActivatePulse()
    {
        if (pulseImage != null)
        {
            _unlockablePulseTween?.Kill();
            _unlockablePulseTween = pulseImage.Scale(new Vector3(PulseScale), PulseDuration).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
        }

        _pulseActivated = true;
    }

    /// <summary>The slot is unlocked: the pulse stops for good.</summary>
    public void DeactivatePulse()
    {
        _isHearingCurrency = false;
        StopPulse();
    }

    /// <summary>Ends the beat of a coin transfer and puts the overlay back at scale one.</summary>
    public void DeactivateTransferState()
    {
        _currencyTransferPulseTween?.Kill();
        _currencyTransferPulseTween = null;
        if (lockedCanvas != null)
        {
            lockedCanvas.LocalScale = Vector3.One;
        }
    }

    public void OnCurrencyChangedHandler(CurrencyType currencyType)
    {
        if (!_isHearingCurrency || currencyType != CurrencyType.Dollar)
        {
            return;
        }

        if (CurrencyManager.Instance.CheckCurrencyIsEnough(1, CurrencyType.Dollar, true))
        {
            if (!_pulseActivated)
            {
                ActivatePulse();
            }
        }
        else
        {
            StopPulse();
        }
    }

    public void OnCurrencyTransferStateChangedHandler(SlotLockedAreaController lockedArea, int transferAmount, bool isTransferStarted)
    {
        if (!ReferenceEquals(lockedArea, this))
        {
            return;
        }

        if (!isTransferStarted)
        {
            DeactivateTransferState();
            return;
        }

        if (lockedCanvas != null)
        {
            _currencyTransferPulseTween?.Kill();
            _currencyTransferPulseTween = lockedCanvas.Scale(new Vector3(PulseScale), BeatDuration).SetEase(Ease.OutSine)
                .SetLoops(-1, LoopType.Yoyo).OnStepComplete(_onBeatStep).SetLink(SceneObject);
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnCurrencyChanged, OnCurrencyChangedHandler);
        Listen(EventManager.GamePlayEvents.OnCurrencyTransferStateChanged, OnCurrencyTransferStateChangedHandler);
    }

    protected override void OnDisable() => DeactivateTransferState();

    private void StopPulse()
    {
        _unlockablePulseTween?.Kill();
        _unlockablePulseTween = null;
        _pulseActivated = false;
        if (pulseImage != null)
        {
            pulseImage.LocalScale = Vector3.One;
        }
    }
}
