using Quillmere.Engine.UI;

namespace Quillmere.Core.Effects;

/// <summary>The part of a reward fly-in that chooses where its icons fly; the wallet points it at a balance icon.</summary>
public interface IParticleEffectTargetSetter
{
    /// <summary>Makes the icons fly to <paramref name="target"/>.</summary>
    void SetAttractorTarget(RectTransform? target);

    /// <summary>Makes the icons fly to the saga-map bar's icon of their currency.</summary>
    void SetSagaMapAttractorTarget();
}
