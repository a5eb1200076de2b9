/*
 * Fills the window with one ad card and keeps its texts in step with the card's countdown. Build
 * makes the canvas and adds the view to it, and Setup creates the widgets and runs Update once, so
 * the texts are right from the start. From then on Update polls the card, which holds the ad's
 * state; the view remembers just what it last drew. The buttons do no more than call the card's
 * Click and Close, and the view goes away when Update finds the card closed.
 */
using System.Globalization;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Services.Ads;

namespace Quillmere.Services.Presentation;

/// <summary>Draws one full-window ad card: what it is, its countdown, a tap target for the ad and the close button.</summary>
public sealed class AdCardView : Behaviour
{
    private AdCard card = null!;
    private Text countdown = null!;
    private Text closeLabel = null!;
    /// <summary>
    /// Starts at -1, which a countdown of zero or more cannot round up to, so the first Update
    /// writes both texts.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownEnded;

    /// <summary>The card drawn.</summary>
    public AdCard Card => card;

    public Button CloseButton { get; private set; } = null!;

    public Button AdButton { get; private set; } = null!;

    /// <summary>Builds the card's canvas for an ad that has just been shown.</summary>
    public static AdCardView Build(AdCard card, int sortOrder)
    {
        var canvas = UiFactory.PersistentCanvas("AdCard", sortOrder);
        return canvas.SceneObject.AddComponent<AdCardView>(v => v.Setup(canvas, card));
    }

    protected override void Update()
    {
        // Polling IsClosed removes the view however the card came to be closed, not just through
        // this view's button.
        if (card.IsClosed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        // Rounds up, so 4.2 seconds left reads 5, and 0 comes up only when no time is left.
        var seconds = (int)Math.Ceiling(card.RemainingSeconds);
        // Both values are compared because the texts depend on both: the ended flag can flip while
        // the whole second stays the same.
        if (seconds == shownSeconds && card.CountdownEnded == shownEnded)
        {
            return;
        }

        // PERF: the countdown text is rebuilt only when its whole second changes.
        shownSeconds = seconds;
        shownEnded = card.CountdownEnded;
        countdown.Value = CountdownText(card, seconds);
        closeLabel.Value = card.IsRewarded && !card.CountdownEnded ? "Close (no reward)" : "Close";
    }

    private static string CountdownText(AdCard card, int seconds)
    {
        if (card.CountdownEnded)
        {
            // A rewarded card must carry a Reward, since it is read here without a null check.
            return card.IsRewarded ? $"Reward earned: {card.Reward!.Amount} {card.Reward.Label}" : "Thanks for watching";
        }

        var s = seconds.ToString(CultureInfo.InvariantCulture);
        return card.IsRewarded ? $"Reward in {s}" : $"Ad ends in {s}";
    }

    private void Setup(Canvas canvas, AdCard shown)
    {
        card = shown;
        var background = UiFactory.AreaImage("Background", canvas.Transform, SpriteNames.Square, new Color(0.05f, 0.06f, 0.09f), Vector2.Zero, Vector2.One);
        UiFactory.AreaText("Kind", background.Transform, KindTitle(shown), 72, ServiceLook.Ink, new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.9f));
        UiFactory.AreaText("Network", background.Transform, $"{shown.Info.NetworkName}{(shown.IsMuted ? " (sound off)" : string.Empty)}", 44, ServiceLook.Muted, new Vector2(0.05f, 0.77f), new Vector2(0.95f, 0.82f));
        var ad = UiFactory.AreaImage("Ad", background.Transform, SpriteNames.Panel, new Color(0.22f, 0.36f, 0.6f), new Vector2(0.1f, 0.36f), new Vector2(0.9f, 0.74f));
        UiFactory.AreaImage("Icon", ad.Transform, SpriteNames.Ad, Color.White, new Vector2(0.35f, 0.35f), new Vector2(0.65f, 0.8f));
        UiFactory.AreaText("Tap", ad.Transform, "Tap to visit the advertiser", 48, ServiceLook.Ink, new Vector2(0f, 0.08f), new Vector2(1f, 0.28f));
        AdButton = ad.SceneObject.AddComponent<Button>();
        AdButton.OnClick.AddListener(card.Click);
        countdown = UiFactory.AreaText("Countdown", background.Transform, string.Empty, 64, ServiceLook.Ink, new Vector2(0.05f, 0.26f), new Vector2(0.95f, 0.33f));
        CloseButton = UiFactory.AreaButton("Close", background.Transform, "Close", 56, ServiceLook.Neutral, new Vector2(0.25f, 0.14f), new Vector2(0.75f, 0.21f), card.Close);
        // Relies on the factory naming the button's text child "Label"; under another name this
        // line throws while the card is being built.
        closeLabel = CloseButton.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        // Has to come last, as Update uses the card, the countdown and the close label set above.
        Update();
    }

    private static string KindTitle(AdCard card) => card.Kind switch
    {
        AdKind.Rewarded => "Rewarded ad",
        AdKind.AppOpen => "Welcome back ad",
        _ => "Advertisement",
    };
}
