using _GameData.Scripts.Audio;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Effects;

/// <summary>
/// The target end of a reward fly-in: it aims the copy's icons at the wallet's balance icon of its currency (or the
/// saga map's), makes the icon pulse and sound as each one lands, and removes the copy when the last has landed.
/// </summary>
public sealed class ParticleEffectTargetSetter : Behaviour, IParticleEffectTargetSetter
{
    public CurrencyType currencyType;

    private UiParticleFlow? _particleEffect;
    private Tween? _scaleTween;
    private CurrencyManager? _currencyManager;

    /// <summary>The icon the copy's icons fly to.</summary>
    public RectTransform? Target => _particleEffect?.Target;

    public void SetAttractorTarget(RectTransform? target)
    {
        if (_particleEffect != null)
        {
            _particleEffect.Target = target;
        }

        if (currencyType == CurrencyType.Passenger)
        {
            AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.passengerFlowStart);
        }
    }

    public void SetSagaMapAttractorTarget()
    {
        if (_particleEffect == null || _currencyManager == null)
        {
            return;
        }

        if (currencyType == CurrencyType.Dollar)
        {
            _particleEffect.Target = _currencyManager.totalMoneySagaMapRectTransform;
        }
        else if (currencyType == CurrencyType.Diamond)
        {
            _particleEffect.Target = _currencyManager.totalDiamondSagaMapRectTransform;
        }
    }

    /// <summary>An icon landed: the arrival sound of the currency and a short pulse of the target.</summary>
    public void AnimateTarget()
    {
        var library = AudioReactor.Instance.audioLibrary;
        switch (currencyType)
        {
            case CurrencyType.Passenger:
                AudioReactor.PlaySfx(library.passengerArrive);
                break;
            case CurrencyType.Star:
                AudioReactor.PlaySfx(library.StarArrive);
                break;
            case CurrencyType.Dollar:
                AudioReactor.PlaySfx(library.CoinArrive);
                break;
        }

        var target = Target;
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        _scaleTween?.Kill();
        var sequence = Tweens.Sequence().SetLink(target.SceneObject);
        sequence.Append(target.Transform.Scale(1.2f, 0.1f));
        sequence.Append(target.Transform.Scale(1f, 0.1f));
        _scaleTween = sequence;
    }

    /// <summary>The flow is done: the target goes back to its size and the copy goes.</summary>
    public void Destroy()
    {
        _scaleTween?.Kill();
        var target = Target;
        if (target != null && !target.IsDestroyed)
        {
            target.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        Destroy(SceneObject);
    }

    protected override void Awake()
    {
        _currencyManager = CurrencyManager.Instance;
        _particleEffect = SceneObject.GetComponent<UiParticleFlow>() ?? SceneObject.GetComponentInChildren<UiParticleFlow>();
        if (_particleEffect == null)
        {
            return;
        }

        _particleEffect.Target = currencyType switch
        {
            CurrencyType.Dollar => _currencyManager.totalMoneyRectTransform,
            CurrencyType.Diamond => _currencyManager.totalDiamondRectTransform,
            CurrencyType.Star => _currencyManager.expRectTransform,
            _ => _particleEffect.Target,
        };
    }
}
