using System.Numerics;
using Quillmere.Core.Effects;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;

namespace Quillmere.Scripts.Managers;

// Reward fly-ins: copies of the emitter templates under the fly-in canvas. They show a reward; the raiser pays it.
public sealed partial class CurrencyManager
{
    private void OnCurrencyIncreasedAnimationHandler(long baseMoney, float multiplier, Vector3 InsPos, CurrencyType type)
    {
        var template = type switch
        {
            CurrencyType.Dollar => moneyImage,
            CurrencyType.Diamond => diamondImage,
            _ => expImage,
        };
        var copy = CreateFlyIn(template, type.ToString());
        if (copy == null)
        {
            return;
        }

        if (_isSagaMapActive)
        {
            copy.GetComponentInChildren<IParticleEffectTargetSetter>()?.SetSagaMapAttractorTarget();
        }

        // The experience star starts where its template is placed, on the bar.
        if (type != CurrencyType.Star)
        {
            MoveTo(copy, InsPos);
        }

        if (type == CurrencyType.Dollar)
        {
            copy.GetComponentInChildren<ICoinAnimationController>()?.Init(unchecked((int)baseMoney), multiplier);
        }
    }

    private void OnPassengerIncreasedAnimationHandler(Vector3 insPos, bool isTargetTop)
    {
        var copy = CreateFlyIn(passengerImage, CurrencyType.Passenger.ToString());
        if (copy == null)
        {
            return;
        }

        MoveTo(copy, insPos);
        copy.GetComponentInChildren<IParticleEffectTargetSetter>()?.SetAttractorTarget(isTargetTop ? topPassengerRectTransform : bottomPassengerRectTransform);
    }

    private SceneObject? CreateFlyIn(Template? template, string what)
    {
        if (template == null)
        {
            Log.Warning($"The wallet has no fly-in template for {what}; the reward is not shown flying.");
            return null;
        }

        return template.Instantiate(UICurrencyAnim != null ? UICurrencyAnim.Transform : null);
    }

    // A UI copy puts its pivot on the screen point; any other copy takes the position as it is.
    private static void MoveTo(SceneObject copy, Vector3 position)
    {
        var rect = copy.GetComponent<RectTransform>();
        if (rect == null)
        {
            copy.Transform.Position = position;
            return;
        }

        var target = new Vector2(position.X, position.Y);
        var current = rect.LocalToScreenPoint(Vector2.Zero);
        var parent = rect.ParentRect;
        var delta = parent == null ? target - current : parent.ScreenToLocalPoint(target) - parent.ScreenToLocalPoint(current);
        rect.AnchoredPosition += delta;
    }
}
