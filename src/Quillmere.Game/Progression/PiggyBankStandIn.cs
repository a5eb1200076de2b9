using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression;

/// <summary>
/// Stands in for the piggy bank until it is part of the station scene: a level-up starts its fill animation and
/// 2.1 s later (real time) announces it done, which opens the level-up popup's claims.
/// </summary>
public class PiggyBankStandIn : Behaviour
{
    public const float FillSeconds = 2.1f;

    private Tween? _fill;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnColorUnlockPopupRequested, OnLevelUpPopupRequested);

    protected override void OnDestroy() => _fill?.Kill();

    private void OnLevelUpPopupRequested()
    {
        _fill?.Kill();
        EventManager.GamePlayEvents.OnPiggyBankAnimationStarted.Raise();
        _fill = Tweens.DelayedCall(FillSeconds, EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted.Raise).SetLink(SceneObject);
    }
}
