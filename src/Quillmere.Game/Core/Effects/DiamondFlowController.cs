using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Effects;

/// <summary>
/// Gems stream from a source into a target (a popup, the piggy bank); every other landing gem pulses the target and
/// reports to the caller, and the caller hears when the last one has landed. Every request plays, even over a running one.
/// </summary>
public sealed class DiamondFlowController : BaseFlowController
{
    /// <summary>Every this many landed gems, starting with the first, pulse the target.</summary>
    public int particleFinishTriggerFrequency = 2;

    private Tween? _targetScaleTween;
    private int _particleCounter;
    private Action? _onAnyParticleFinishedAction;
    private Action? _onParticleFinishedAction;

    public override void Play(Transform targetTransform, bool convertToScreenPos)
    {
        base.Play(targetTransform, convertToScreenPos);
        IsFlowActivated = false;
    }

    /// <summary>A gem landed.</summary>
    public void OnAnyParticleFinishedHandler()
    {
        if (_particleCounter % Math.Max(1, particleFinishTriggerFrequency) == 0)
        {
            _targetScaleTween?.Kill();
            if (Target != null && !Target.SceneObject.IsDestroyed)
            {
                var target = Target;
                _targetScaleTween = target.Scale(1.1f, 0.2f)
                    .SetLoops(2, LoopType.Yoyo)
                    .SetLink(target.SceneObject)
                    .OnKill(() => target.LocalScale = System.Numerics.Vector3.One);
            }

            _onAnyParticleFinishedAction?.Invoke();
        }

        _particleCounter++;
    }

    /// <summary>The last gem landed.</summary>
    public void OnParticleFinishedHandler() => _onParticleFinishedAction?.Invoke();

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnDiamondFlowStarted, OnDiamondFlowStarted);
        Listen(particleEffect.OnParticleArrived, OnParticleArrived);
        Listen(particleEffect.OnAllArrived, OnParticleFinishedHandler);
    }

    private void OnParticleArrived(int index) => OnAnyParticleFinishedHandler();

    private void OnDiamondFlowStarted(Transform flowSourcePosition, Transform flowTargetPosition, Action onAnyParticleFinishedAction, Action onParticleFinishedAction, bool convertToScreenPos)
    {
        _particleCounter = 0;
        _onAnyParticleFinishedAction = onAnyParticleFinishedAction;
        _onParticleFinishedAction = onParticleFinishedAction;
        if (particleEffect.SceneObject.GetComponent<RectTransform>() is { } emitter && flowSourcePosition != null)
        {
            UiPlacement.MoveCenterTo(emitter, UiPlacement.ScreenPointOf(flowSourcePosition, convertToScreenPos, MainCamera));
        }

        Play(flowTargetPosition, convertToScreenPos);
    }
}
