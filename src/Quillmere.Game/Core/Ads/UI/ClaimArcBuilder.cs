/*
 * Builds the multiplier arc and connects it to a ClaimArcController, which receives the fields,
 * the cursor's pivot, the buttons and the notice's animator. The fields and the cursor share one
 * pivot point, so turning the pivot object sweeps the cursor along the arc. The controller is
 * added once these parts exist; only then can the claim label be filled and the buttons be given
 * their listeners. The order of the fields is shared between the angle table, the label table and
 * the controller's array.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Core.Ads.Data;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Ads.UI;

/// <summary>
/// Makes the claim arc in code: five multiplier fields on an arc, the cursor on its pivot, the claim button whose
/// label follows the cursor, the no-thanks button and the "no ad ready" notice its animator flashes.
/// </summary>
public static class ClaimArcBuilder
{
    // The fields' middles, in degrees from straight up (positive to the right), in the controller's field order.
    private static readonly float[] FieldAngles = [-30.5f, 30.5f, -15.35f, 15.35f, 0f];
    /// <summary>
    /// Paired with FieldAngles by index, so both must keep the same length and order: the outer
    /// fields at 30.5 degrees either side show x2, the inner pair x3 and the middle one x4.
    /// </summary>
    private static readonly string[] FieldLabels = ["x2", "x2", "x3", "x3", "x4"];

    /// <summary>Builds the widget under <paramref name="parent"/>, anchored at its centre, and hands back its controller.</summary>
    public static ClaimArcController Build(Transform parent, ClaimArcLayout? layout = null, Vector2 position = default)
    {
        layout ??= GameAssets.Load<ClaimArcLayout>(ClaimArcLayout.AssetPath);
        var root = UiFactory.Rect("ClaimArc", parent, new Vector2(0.5f, 0.5f), layout.Size, position);
        // Measured from the root's centre and chosen so that the middle field's top edge ends 70
        // units below the root's top. With a height of 900, a radius of 400 and a field height of
        // 120 the pivot is at -80, the middle field's centre at 320 and its top at 380, which is
        // 450 - 70.
        var pivotPoint = new Vector2(0f, (layout.Size.Y * 0.5f) - layout.Radius - (layout.FieldSize.Y * 0.5f) - 70f);

        var fields = new Image[FieldAngles.Length];
        for (var i = 0; i < FieldAngles.Length; i++)
        {
            var radians = FieldAngles[i] * MathF.PI / 180f;
            // Sine gives x and cosine gives y because the angles start at straight up, not at the
            // x axis. At radius 400, 30.5 degrees lands about 203 right of the pivot and 345 above
            // it, and 0 degrees exactly 400 above.
            var at = pivotPoint + (new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * layout.Radius);
            var field = UiFactory.Image("Field " + i, root.Transform, SpriteNames.Button, layout.LowlightColor, new Vector2(0.5f, 0.5f), layout.FieldSize, at);
            field.Type = ImageType.Sliced;
            field.RaycastTarget = false;
            // Negated because the table counts degrees to the right as positive, while a positive
            // turn about Z goes left. Each field so leans outwards along its own radius.
            field.Transform.LocalEulerAngles = new Vector3(0f, 0f, -FieldAngles[i]);
            UiFactory.AddText(UiFactory.Stretched("Label", field.Transform), FieldLabels[i], layout.FieldFontSize, layout.FieldTextColor);
            fields[i] = field;
        }

        var pivot = UiFactory.Rect("CursorPivot", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f), pivotPoint);
        // Raised by half its length so that its lower end sits on the pivot and it swings like a
        // clock hand. With a radius of 400 it is 360 long and stops 40 short of the fields'
        // centres.
        var cursor = UiFactory.Image("Cursor", pivot.Transform, SpriteNames.Square, layout.CursorColor, new Vector2(0.5f, 0.5f), new Vector2(18f, layout.Radius - 40f), new Vector2(0f, (layout.Radius - 40f) * 0.5f));
        cursor.RaycastTarget = false;
        UiFactory.Image("Hub", pivot.Transform, SpriteNames.Circle, layout.CursorColor, new Vector2(0.5f, 0.5f), new Vector2(60f)).RaycastTarget = false;

        var claim = UiFactory.Button("ClaimButton", root.Transform, string.Empty, layout.ClaimButtonColor, new Vector2(0.5f, 0f), layout.ClaimButtonSize, new Vector2(0f, 120f));
        var claimLabel = claim.SceneObject.GetComponentInChildren<Text>()!;
        UiFactory.Image("AdIcon", claim.Transform, SpriteNames.Ad, Color.White, new Vector2(0f, 0.5f), new Vector2(90f), new Vector2(70f, 0f)).RaycastTarget = false;
        var noThanks = UiFactory.Button("NoThanksButton", root.Transform, "No thanks", layout.NoThanksButtonColor, new Vector2(0.5f, 0f), layout.NoThanksButtonSize, new Vector2(0f, 20f));
        noThanks.SceneObject.GetComponentInChildren<Text>()!.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = "NO THANKS");

        var notReady = UiFactory.Text("NotReady", root.Transform, "AD_NOT_READY", 44f, layout.NotReadyColor, new Vector2(0.5f, 1f), new Vector2(layout.Size.X, 60f), new Vector2(0f, 0f));
        notReady.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = "AD_NOT_READY");
        // Hidden through alpha alone, which is the property the flash animates.
        notReady.Color = layout.NotReadyColor with { A = 0f };
        var animator = notReady.SceneObject.AddComponent<UiAnimator>();
        // Shows the notice at full alpha until 1.2 and fades it out by 1.6, while the scale
        // settles from 1.15 to 1 within the first 0.2. Ending at alpha 0 leaves the notice hidden
        // once the animator is back in idle.
        var flash = new UiAnimationClip { Name = ClaimArcController.NotReadyTrigger }
            .Track(UiTrackProperty.Alpha, string.Empty, UiKeyframe.Alpha(0f, 1f), UiKeyframe.Alpha(1.2f, 1f), UiKeyframe.Alpha(1.6f, 0f))
            .Track(UiTrackProperty.Scale, string.Empty, UiKeyframe.Scale(0f, 1.15f, UiEase.OutBack), UiKeyframe.Scale(0.2f, 1f));
        animator.AddState(UiAnimator.IdleState, null);
        animator.AddState(ClaimArcController.NotReadyTrigger, flash, next: UiAnimator.IdleState);
        // State, clip and trigger share one name, so the controller's constant is enough to start
        // the flash.
        animator.MapTrigger(ClaimArcController.NotReadyTrigger, ClaimArcController.NotReadyTrigger);

        var controller = root.SceneObject.AddComponent<ClaimArcController>(c =>
        {
            c.speed = layout.Speed;
            c.textFormat = layout.TextFormat;
            c.targetText = claimLabel;
            c.multipliers = fields;
            c.cursorPivot = pivot.Transform;
            c.claimButton = claim;
            c.noThanksButton = noThanks;
            c.rewardNotReadyAnimator = animator;
        });
        // The button was made with an empty label; its first text comes from the controller, which
        // must therefore exist by now.
        claimLabel.Value = controller.Label(4);
        claim.OnClick.AddListener(controller.PressedClaim);
        noThanks.OnClick.AddListener(controller.PressedNoThanks);
        return controller;
    }
}
