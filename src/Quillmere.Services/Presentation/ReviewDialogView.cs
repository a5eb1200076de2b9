/*
 * Lets the player pick one to five stars and reports the result to the ReviewDialog. Setup builds
 * the stars and the two answer buttons, Pick records and paints the choice, and Finish passes on
 * either the rating or a dismissal before destroying the view. Submit stays disabled until the
 * first Pick, which is what keeps a rating of zero from being sent.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Services.Review;

namespace Quillmere.Services.Presentation;

/// <summary>The store's review dialog: five stars to pick, submit and not now. The answer stays on this machine.</summary>
public sealed class ReviewDialogView : Behaviour
{
    private static readonly Color StarOff = new(0.4f, 0.42f, 0.48f);
    private static readonly Color StarOn = new(1f, 0.8f, 0.2f);

    private readonly Image[] stars = new Image[5];
    private ReviewDialog dialog = null!;
    /// <summary>
    /// Zero until a star is tapped, then 1 to 5.
    /// </summary>
    private int picked;

    /// <summary>
    /// Indexed from zero, so the button at index 2 gives three stars.
    /// </summary>
    public Button[] StarButtons { get; } = new Button[5];

    public Button SubmitButton { get; private set; } = null!;

    public Button NotNowButton { get; private set; } = null!;

    public static ReviewDialogView Build(ReviewDialog dialog, int sortOrder)
    {
        var canvas = UiFactory.PersistentCanvas("ReviewDialog", sortOrder);
        return canvas.SceneObject.AddComponent<ReviewDialogView>(v => v.Setup(canvas, dialog));
    }

    /// <summary>
    /// Repaints all the stars, so the choice can go down as well as up: Pick(3) after Pick(5)
    /// lights indexes 0 to 2 and turns 3 and 4 off.
    /// </summary>
    private void Pick(int count)
    {
        picked = count;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < count ? StarOn : StarOff;
        }

        SubmitButton.Interactable = true;
    }

    private void Finish(bool submit)
    {
        if (submit)
        {
            dialog.Submit(picked);
        }
        else
        {
            dialog.Dismiss();
        }

        SceneObject.Destroy(SceneObject);
    }

    private void Setup(Canvas canvas, ReviewDialog shown)
    {
        dialog = shown;
        UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, ServiceLook.Dim);
        var panel = UiFactory.AreaImage("Panel", canvas.Transform, SpriteNames.Panel, ServiceLook.PanelColor, new Vector2(0.08f, 0.36f), new Vector2(0.92f, 0.64f));
        UiFactory.AreaText("Title", panel.Transform, "Enjoying Quillmere Station?", 60, ServiceLook.Ink, new Vector2(0.05f, 0.78f), new Vector2(0.95f, 0.94f));
        UiFactory.AreaText("Info", panel.Transform, "Tap a star to rate it. Your rating stays on this computer.", 40, ServiceLook.Muted, new Vector2(0.05f, 0.64f), new Vector2(0.95f, 0.78f));
        for (var i = 0; i < stars.Length; i++)
        {
            // A fresh local for each pass, so every listener keeps its own count; capturing i
            // would give them all the loop's final value.
            var count = i + 1;
            // Stars are 0.14 wide on a step of 0.16, leaving gaps of 0.02: the first starts at 0.1
            // and the fifth runs from 0.74 to 0.88.
            var left = 0.1f + (i * 0.16f);
            stars[i] = UiFactory.AreaImage("Star" + count, panel.Transform, SpriteNames.Star, StarOff, new Vector2(left, 0.36f), new Vector2(left + 0.14f, 0.6f));
            StarButtons[i] = stars[i].SceneObject.AddComponent<Button>();
            StarButtons[i].OnClick.AddListener(() => Pick(count));
        }

        NotNowButton = UiFactory.AreaButton("NotNow", panel.Transform, "Not now", 56, ServiceLook.Neutral, new Vector2(0.07f, 0.07f), new Vector2(0.47f, 0.27f), () => Finish(false));
        SubmitButton = UiFactory.AreaButton("Submit", panel.Transform, "Submit", 56, ServiceLook.Accent, new Vector2(0.53f, 0.07f), new Vector2(0.93f, 0.27f), () => Finish(true));
        // Pick turns this on once there is a rating to submit.
        SubmitButton.Interactable = false;
    }
}
