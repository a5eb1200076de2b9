using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Effects;

/// <summary>
/// An icon flow from where its emitter stands to a target: the target's screen point is given to an attractor
/// element the icons fly into. One flow runs at a time unless a subclass says otherwise.
/// </summary>
public abstract class BaseFlowController : Behaviour
{
    public UiParticleFlow particleEffect = null!;

    /// <summary>The element the icons are drawn into; it is moved onto the target's screen point.</summary>
    public RectTransform particleTarget = null!;

    public Camera? MainCamera { get; private set; }

    public Transform? Target { get; protected set; }

    public bool IsFlowActivated { get; protected set; }

    /// <summary>Places the attractor on the target: through the camera when asked, else at the target's own point.</summary>
    public virtual void UpdateTargetPosition(bool convertToScreenPos)
    {
        if (Target == null || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        UiPlacement.MoveCenterTo(particleTarget, UiPlacement.ScreenPointOf(Target, convertToScreenPos, MainCamera));
    }

    public virtual void SetParticleProperties()
    {
    }

    /// <summary>Starts a flow towards <paramref name="targetTransform"/>, unless one is already flowing.</summary>
    public virtual void Play(Transform targetTransform, bool convertToScreenPos)
    {
        if (IsFlowActivated)
        {
            return;
        }

        SetParticleProperties();
        IsFlowActivated = true;
        Target = targetTransform;
        UpdateTargetPosition(convertToScreenPos);
        StartEmitting();
    }

    protected override void Awake() => MainCamera = Camera.Main;

    /// <summary>Starts the emitter: its authored number of icons, from where it stands.</summary>
    protected virtual void StartEmitting() => particleEffect.PlayFromItself(particleTarget);
}
