using _GameData.Scripts.Audio;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Effects;

/// <summary>
/// Passengers stream to a target at the end of a challenge, with a sound as they start and as each lands; the
/// caller's end action (which loads another scene) runs when the last has landed. It plays once per component.
/// </summary>
public sealed class PassengerFlowController : BaseFlowController
{
    private Action? _flowEndAction;

    public void OnParticleFlowStart() => AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.passengerFlowStart);

    public void OnAnyParticleArrive() => AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.passengerArrive);

    public void OnParticleCompleted() => _flowEndAction?.Invoke();

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnPassengerFlowStarted, OnPassengerFlowStarted);
        Listen(particleEffect.OnFlowStarted, OnParticleFlowStart);
        Listen(particleEffect.OnParticleArrived, OnParticleArrived);
        Listen(particleEffect.OnAllArrived, OnParticleCompleted);
    }

    private void OnParticleArrived(int index) => OnAnyParticleArrive();

    private void OnPassengerFlowStarted(Transform flowTargetPosition, Action flowEndAction)
    {
        _flowEndAction = flowEndAction;
        Play(flowTargetPosition, false);
    }
}
