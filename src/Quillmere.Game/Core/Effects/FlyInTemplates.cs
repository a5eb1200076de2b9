/*
 * Makes the wallet's four fly-in templates from an EffectsLayout. Flow builds what they share: a
 * rect, an icon flow and a ParticleEffectTargetSetter that pulses the target on each landing and
 * destroys the copy after the last. Plain wraps Flow and plays on start; Coins adds the label,
 * badge and sprite setter, and its flow stays still until CoinAnimationController plays it.
 * Install only assigns the templates; objects are made when a template's function runs.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.Effects.Data;
using Quillmere.Core.Wallet;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Effects;

/// <summary>
/// The wallet's fly-in templates, made in code: an icon flow that aims at its balance icon and goes when its icons
/// have landed; the coins' copy also carries the "+N" label and waits for it before flying.
/// </summary>
public static class FlyInTemplates
{
    /// <summary>Gives the wallet its four templates.</summary>
    public static void Install(CurrencyManager wallet, EffectsLayout? layout = null)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        layout ??= GameAssets.Load<EffectsLayout>(EffectsLayout.AssetPath);
        wallet.moneyImage = Coins(layout);
        wallet.diamondImage = Plain("GemFlyIn", CurrencyType.Diamond, layout.Gems);
        wallet.expImage = Plain("StarFlyIn", CurrencyType.Star, layout.Stars);
        wallet.passengerImage = Plain("PassengerFlyIn", CurrencyType.Passenger, layout.Passengers);
    }

    public static Template Coins(EffectsLayout layout) => new("CoinFlyIn", parent =>
    {
        // Must not play on start: CoinAnimationController starts the flow itself, at once or after
        // the multiplier count.
        var flow = Flow("CoinFlyIn", parent, layout.Coins, playOnStart: false);
        var root = flow.SceneObject;
        var sprite = root.AddComponent<CurrencySpriteSetter>(s =>
        {
            s.currencySizeType = CurrencySizeType.Multi;
            s.isParticleEffect = true;
        });
        flow.OnFlowStarted.AddListener(sprite.PlayCoinFlowStart);

        var income = UiFactory.Text("Income", root.Transform, string.Empty, layout.IncomeFontSize, layout.IncomeColor, new Vector2(0.5f), new Vector2(300f, 80f));
        var badge = UiFactory.Image("Badge", root.Transform, SpriteNames.Circle, layout.BadgeColor, new Vector2(0.5f), new Vector2(layout.BadgeSize), new Vector2(0f, 80f));
        // Invisible at first; CoinAnimationController.Init scales the badge up when the multiplier
        // is above 1. The multiplier text is its child and so grows, moves and vanishes with it.
        badge.Transform.LocalScale = Vector3.Zero;
        var multiplier = UiFactory.Text("Multiplier", badge.Transform, string.Empty, layout.IncomeFontSize * 0.8f, Color.White, new Vector2(0.5f), new Vector2(layout.BadgeSize));
        var label = root.AddComponent<CoinAnimationController>(c =>
        {
            c.coinParticle = flow;
            c.coinMultiplierIcon = badge.RectTransform;
            c.baseCoinText = income;
            c.coinMultiplierText = multiplier;
        });
        // Linked last, since the label component needs the flow, badge and texts built above.
        sprite.coinAnimationController = label;
        return root;
    });

    private static Template Plain(string name, CurrencyType type, EffectsLayout.FlyInLook look) =>
        new(name, parent => Flow(name, parent, look, playOnStart: true, type).SceneObject);

    /// <summary>
    /// The currency defaults to Dollar, which Coins relies on by passing none.
    /// </summary>
    private static UiParticleFlow Flow(string name, Transform? parent, EffectsLayout.FlyInLook look, bool playOnStart, CurrencyType type = CurrencyType.Dollar)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<RectTransform>(r => r.SetAnchor(look.Anchor, new Vector2(look.IconSize), look.Position));
        var flow = root.AddComponent<UiParticleFlow>(f =>
        {
            f.SpriteName = look.Sprite;
            f.IconSize = look.IconSize;
            f.StartCount = look.Count;
            f.Duration = look.Duration;
            f.SpreadRadius = look.SpreadRadius;
            f.EmissionRate = look.EmissionRate;
            f.PlayOnStart = playOnStart;
        });
        // Added after the flow because the setter's Awake looks the flow up on this object. Awake
        // then aims it at the balance icon for Dollar, Diamond or Star; a Passenger flow keeps its
        // current target until SetAttractorTarget is called.
        var setter = root.AddComponent<ParticleEffectTargetSetter>(s => s.currencyType = type);
        flow.OnParticleArrived.AddListener(_ => setter.AnimateTarget());
        // Destroy also puts the target icon back to scale 1, so a pulse cut short leaves no odd
        // size behind.
        flow.OnAllArrived.AddListener(setter.Destroy);
        return flow;
    }
}
