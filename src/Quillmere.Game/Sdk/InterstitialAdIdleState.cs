using System.Collections;
using Quillmere.Engine.Routines;

namespace CustomSDK;

/// <summary>
/// Between interstitials: counts the cooldown once a frame on the SDK manager, answers whether an ad may show now,
/// and shows one when a level ends or, if the settings say so, when the cooldown runs out.
/// </summary>
public sealed class InterstitialAdIdleState : InterstitialAdBaseState
{
    private float _timer;
    private float _cooldownTime;
    private Routine? _timerLoopRoutine;
    private bool _isPaused;

    // True while Enter runs: a cooldown already over at entry shows on the routine's next step, not from inside Enter.
    private bool _isEntering;

    public InterstitialAdIdleState(InterstitialAdFormat owner)
        : base(owner, InterstitialAdStateType.Idle)
    {
        _cooldownTime = owner.firstCooldown;
    }

    /// <summary>Seconds counted in this idle period.</summary>
    public float Timer => _timer;

    /// <summary>Seconds this idle period counts to.</summary>
    public float CooldownTime => _cooldownTime;

    public override void Enter()
    {
        _isEntering = true;
        if (owner.shouldCountCooldown)
        {
            _timerLoopRoutine = owner.Owner.StartRoutine(TimerLoop());
        }

        _isEntering = false;
        if (owner.showWhenLevelEnds)
        {
            CustomSdkManager.LevelEndedEvent += OnLevelEnded;
        }
    }

    public override void Exit()
    {
        if (owner.shouldCountCooldown)
        {
            owner.Owner.StopRoutine(_timerLoopRoutine);
            _timer = 0f;
            _cooldownTime = owner.defaultCooldown;
        }

        if (owner.showWhenLevelEnds)
        {
            CustomSdkManager.LevelEndedEvent -= OnLevelEnded;
        }
    }

    public override void Show()
    {
        if (CheckReadyToShow())
        {
            owner.StateMachine.ChangeState(InterstitialAdStateType.InDisplay);
        }
    }

    public override void Restart()
    {
        if (!owner.shouldCountCooldown)
        {
            return;
        }

        owner.Owner.StopRoutine(_timerLoopRoutine);
        _timer = 0f;
        _timerLoopRoutine = owner.Owner.StartRoutine(TimerLoop());
    }

    public override void Stop() => owner.StateMachine.ChangeState(InterstitialAdStateType.Inactive);

    public override bool CheckReadyToShow()
    {
        if (owner.isCooldownMandatory && _timer < _cooldownTime)
        {
            return false;
        }

        if (CustomSdkManager.level < owner.startLevel)
        {
            return false;
        }

        return owner.IsAdReady();
    }

    /// <summary>True once the cooldown of this idle period has run out.</summary>
    public bool CheckIfTimerExceedCooldown() => _timer >= _cooldownTime;

    public override void SetOwnerFirstCooldownAgain(InterstitialAdFormat interstitialOwner) =>
        _cooldownTime = interstitialOwner.firstCooldown;

    public override void HandleApplicationPause(bool pauseStatus) => _isPaused = pauseStatus;

    private void OnLevelEnded(int level) => Show();

    private IEnumerator TimerLoop()
    {
        while (true)
        {
            // A routine outliving its idle period would count and show again while an ad is on screen.
            if (_isPaused || owner.StateMachine.CurrentState != this)
            {
                yield break;
            }

            if (_timer < _cooldownTime)
            {
                _timer = MathF.Min(_timer + Quillmere.Engine.Time.DeltaTime, _cooldownTime);
            }

            if (!_isEntering && owner.showWhenCooldownStops && _timer >= _cooldownTime && CustomSdkManager.level >= owner.startLevel)
            {
                owner.StateMachine.ChangeState(InterstitialAdStateType.InDisplay);
            }

            yield return null;
        }
    }
}
