/*
 * Builds the review prompt's object tree from layout values, loading the default layout when the
 * caller passes none. Build makes the canvas, dim and panel first, fills the panel from the top
 * down, then adds the RateUs component and hands it the parts it works on. The three answer
 * buttons come last because their click callbacks are methods of that component. The prompt is
 * returned hidden, so opening it is left to RateUs or its caller.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Home.Data;

namespace Quillmere.Shop.Home.UI;

/// <summary>Makes the review prompt (a dim, a panel with five stars, the text and three answers) and the component that asks for reviews.</summary>
public static class ReviewPromptBuilder
{
    public const string CanvasName = "CustomReviewCanvas";
    /// <summary>
    /// The title and answer ids serve both as the text first written and as the key given to
    /// LocalizationIdentifier, so changing the wording changes the key too.
    /// </summary>
    public const string TitleId = "ENJOYING THE GAME?";
    public const string ReviewNowId = "REVIEW NOW";
    public const string AlreadyReviewedId = "ALREADY REVIEWED";
    public const string NotNowId = "NOT NOW";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static RateUs Build(Transform parent, ReviewPromptLayout? layout = null)
    {
        layout ??= GameAssets.Load<ReviewPromptLayout>(ReviewPromptLayout.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.ReviewPrompt, parent);
        // Three things keep the new prompt out of sight: the canvas is off, the dim has alpha 0
        // and the panel has scale zero. Showing it means undoing all three.
        canvas.Enabled = false;
        var dimImage = UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.DimColor);
        var dim = dimImage.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });

        var panel = UiFactory.Image("Popup", canvas.Transform, SpriteNames.Panel, layout.PanelColor, Centre, layout.PanelSize);
        panel.Transform.LocalScale = Vector3.Zero;
        Localized(UiFactory.Text("Title", panel.Transform, TitleId, layout.TitleFontSize, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X - 80f, 110f), new Vector2(0f, -60f)), TitleId);
        for (var i = 0; i < 5; i++)
        {
            // Spreads the stars evenly around the middle one, i = 2. With a StarSize of 100 the
            // offsets are -210, -105, 0, 105 and 210.
            var x = (i - 2) * (layout.StarSize * 1.05f);
            UiFactory.Image("Star" + i, panel.Transform, SpriteNames.Star, layout.StarColor, new Vector2(0.5f, 1f), new Vector2(layout.StarSize), new Vector2(x, -190f)).RaycastTarget = false;
        }

        // The text starts below the star row: with a StarSize of 100 that is 190 + 100 + 30 = 320
        // from the panel's top. Its height is what remains after the button rows and a margin of
        // 60, so a taller row or larger stars shrink it.
        var textTop = 190f + layout.StarSize + 30f;
        var buttonsHeight = 3f * layout.ButtonSpacing;
        var info = UiFactory.Text("Info", panel.Transform, RateUs.PromptText, layout.TextFontSize, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X - 100f, layout.PanelSize.Y - textTop - buttonsHeight - 60f), new Vector2(0f, -textTop));

        var rateUs = canvas.SceneObject.AddComponent<RateUs>(r =>
        {
            r.customReviewCanvas = canvas;
            r.dim = dim;
            r.popup = panel.RectTransform;
            r.customInfoText = info;
        });

        Answer(ReviewNowId, panel.Transform, layout, 0, layout.ReviewButtonColor, rateUs.ReviewNow);
        Answer(AlreadyReviewedId, panel.Transform, layout, 1, layout.AlreadyButtonColor, rateUs.AlreadyReviewed);
        Answer(NotNowId, panel.Transform, layout, 2, layout.NotNowButtonColor, rateUs.NotNow);
        return rateUs;
    }

    private static void Answer(string id, Transform panel, ReviewPromptLayout layout, int index, Color color, Action onClick)
    {
        // Counts up from the panel's bottom, so index 0 is the highest. With a ButtonSpacing of
        // 120 the answers sit at 290, 170 and 50.
        var y = 50f + ((2 - index) * layout.ButtonSpacing);
        var button = UiFactory.Button(id.Replace(' ', '_'), panel, id, color, new Vector2(0.5f, 0f), layout.ButtonSize, new Vector2(0f, y), onClick);
        // Relies on UiFactory.Button having made a Text child for the caption.
        var label = button.SceneObject.GetComponentInChildren<Text>()!;
        label.FontSize = layout.ButtonFontSize;
        Localized(label, id);
    }

    private static void Localized(Text text, string id) => text.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = id);
}
