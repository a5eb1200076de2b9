using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts;

namespace Quillmere.PowerUps.Offers;

/// <summary>The pieces of an offer popup the common behaviour drives; any of them may be missing.</summary>
public sealed class OfferParts
{
    public Transform? Panel { get; set; }

    public SceneObject? Dim { get; set; }

    public SceneObject? PaidSet { get; set; }

    public SceneObject? FreeSet { get; set; }

    public Text? GemPriceText { get; set; }

    public Text? RewardedCounterText { get; set; }

    public CanvasGroup? RewardedGroup { get; set; }

    public TweenController? GemAttention { get; set; }

    public TweenController? RewardedAttention { get; set; }

    public UiAnimator? NotReadyAnimator { get; set; }

    /// <summary>The gem option's control, hidden while the ladder has no rung.</summary>
    public SceneObject? GemOption { get; set; }
}
