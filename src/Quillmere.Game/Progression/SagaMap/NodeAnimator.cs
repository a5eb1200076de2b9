using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;

namespace Quillmere.Progression.SagaMap;

/// <summary>
/// The animations of a station node: the padlock's unlock trigger (a pop, then it shrinks away) and the node's
/// unlocked flag (its flag rises and the node takes its open colour, or sinks back).
/// </summary>
public class NodeAnimator : Behaviour
{
    public Transform? flag;
    public Quillmere.Engine.Rendering.MeshRenderer? tint;
    public Quillmere.Engine.Color lockedColor = new(0.6f, 0.62f, 0.68f);
    public Quillmere.Engine.Color unlockedColor = new(0.98f, 0.78f, 0.2f);

    private Tween? _tween;
    private bool? _unlocked;

    public bool Unlocked => _unlocked ?? false;

    /// <summary>Plays the padlock's opening: a pop, then it shrinks away and goes.</summary>
    public void SetTrigger(string trigger)
    {
        _tween?.Kill();
        var target = Transform;
        _tween = Tweens.Sequence()
            .Append(target.Scale(1.3f, 0.2f).SetEase(Ease.OutBack))
            .Append(target.Scale(0f, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(() => SceneObject.SetActive(false))
            .SetLink(SceneObject);
    }

    /// <summary>Raises or lowers the node's flag and colours it.</summary>
    public void SetBool(string name, bool value)
    {
        if (_unlocked == value)
        {
            return;
        }

        _unlocked = value;
        if (tint != null)
        {
            tint.Material.BaseColor = value ? unlockedColor : lockedColor;
        }

        if (flag != null)
        {
            _tween?.Kill();
            _tween = flag.Scale(value ? Vector3.One : new Vector3(1f, 0f, 1f), 0.35f).SetEase(Ease.OutBack).SetLink(SceneObject);
        }
    }
}
