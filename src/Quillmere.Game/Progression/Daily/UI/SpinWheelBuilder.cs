/*
 * Builds the spin wheel popup from a layout and reward data, loading whichever of the two the
 * caller leaves out. `Build` makes the canvas, dim and panel, then the wheel with its slots, the
 * pointer and the buttons, and last the controller that receives these parts and answers the
 * clicks. The wheel's face is drawn into a sprite by `WheelSprite`, while `BuildSlot` lays icons
 * and amounts over it. Both work from `FirstSlotAngle` and a step of 45 degrees, so a change to
 * either number must reach both or the rewards drift off their wedges.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;

namespace Quillmere.Progression.Daily.UI;

/// <summary>
/// Makes the spin wheel popup in code: a dim, a panel with the title, the wheel of eight slots under a pointer, and
/// the spin, spin-again, no-thanks and close buttons. The popup starts hidden.
/// </summary>
public static class SpinWheelBuilder
{
    public const string CanvasName = "SpinWheelCanvas";

    /// <summary>Slot i sits at this angle (degrees, counter-clockwise from the right) on the unturned wheel.</summary>
    public const float FirstSlotAngle = 157.5f;

    public const string WheelSpriteName = "spin_wheel";

    // The wheel's face in the layout's colours; made again with every build, so a changed layout shows.
    private static string WheelSprite(SpinWheelLayout layout)
    {
        const string name = WheelSpriteName;
        // The rim is a full disc drawn first; the wedges reach 0.465 of its 0.5 radius, which
        // leaves a band of 0.035 showing.
        var builder = new SpriteBuilder().Circle(0.5f, 0.5f, 0.5f, layout.RimColor);
        for (var i = 0; i < SpinWheelRewardData.SlotCount; i++)
        {
            // Half a slot back from the slot's centre, so slot 0 covers 135 to 180 degrees. Angles
            // are not wrapped: slot 7 runs from 450 to 495. The 45-degree step closes the circle
            // because there are eight slots.
            var from = FirstSlotAngle - 22.5f + (i * 45f);
            builder.Circle(0.5f, 0.5f, 0.465f, i % 2 == 0 ? layout.SlotColorA : layout.SlotColorB, from, from + 45f);
        }

        for (var i = 0; i < SpinWheelRewardData.SlotCount; i++)
        {
            // The same starting edge as the wedge above, in radians for `MathF`. Slot 0's edge at
            // 135 degrees ends near (0.171, 0.829).
            var angle = (FirstSlotAngle - 22.5f + (i * 45f)) * MathF.PI / 180f;
            builder.Line(0.5f, 0.5f, 0.5f + (0.465f * MathF.Cos(angle)), 0.5f + (0.465f * MathF.Sin(angle)), 0.008f, layout.RimColor);
        }

        // The hub comes last so it covers the point where the divider lines meet.
        builder.Circle(0.5f, 0.5f, 0.09f, layout.RimColor).Circle(0.5f, 0.5f, 0.065f, new Color(1f, 0.9f, 0.6f));
        SpriteLibrary.Register(builder.Build(name));
        return name;
    }

    /// <summary>Builds the popup under <paramref name="parent"/> and hands back its controller.</summary>
    public static SpinWheelController Build(Transform? parent = null, SpinWheelLayout? layout = null, SpinWheelRewardData? data = null)
    {
        // A layout or data passed in is used as it is; the asset is loaded just for a null
        // argument.
        layout ??= GameAssets.Load<SpinWheelLayout>(SpinWheelLayout.AssetPath);
        data ??= GameAssets.Load<SpinWheelRewardData>(SpinWheelRewardData.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.SpinWheel, parent);
        var dim = UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.DimColor);
        var panel = UiFactory.Image("Panel", canvas.Transform, SpriteNames.Panel, layout.PanelColor, DailyUi.Centre, layout.PanelSize);
        DailyUi.Localized(UiFactory.Text("Title", panel.Transform, "SPIN THE WHEEL", layout.TitleFontSize, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 130f), new Vector2(0f, -90f)), "SPIN THE WHEEL");

        // `WheelSprite` runs while the arguments are evaluated, so the sprite is registered before
        // the image is made with its name.
        var wheel = UiFactory.Image("Wheel", panel.Transform, WheelSprite(layout), Color.White, DailyUi.Centre, new Vector2(layout.WheelSize), new Vector2(0f, layout.WheelY));
        wheel.RaycastTarget = false;
        var slots = new List<SpinWheelSlotController>(SpinWheelRewardData.SlotCount);
        for (var i = 0; i < SpinWheelRewardData.SlotCount; i++)
        {
            // Slots are children of the wheel and turn with it; the pointer below belongs to the
            // panel and stays put. List order is slot order.
            slots.Add(BuildSlot(wheel.Transform, layout, i));
        }

        // Centred 10 units above the wheel's top edge: a wheel of 800 at Y 100 puts it at 510.
        var pointer = DailyUi.Icon("Pointer", panel.Transform, SpriteNames.ArrowDown, layout.PointerColor, DailyUi.Centre, new Vector2(layout.PointerSize), new Vector2(0f, layout.WheelY + (layout.WheelSize * 0.5f) + 10f));

        // The button row hangs 150 units under the wheel's bottom edge: a wheel of 800 at Y 100
        // gives -450.
        var buttonsY = layout.WheelY - (layout.WheelSize * 0.5f) - 150f;
        var spin = UiFactory.Button("SpinButton", panel.Transform, "SPIN", layout.SpinButtonColor, DailyUi.Centre, layout.ButtonSize, new Vector2(0f, buttonsY));
        DailyUi.Localized(DailyUi.LabelOf(spin), "SPIN");
        // Takes the same place and size as the spin button, so the two overlap whenever both are
        // active.
        var again = UiFactory.Button("SpinAgainButton", panel.Transform, "SPIN AGAIN", layout.SpinAgainButtonColor, DailyUi.Centre, layout.ButtonSize, new Vector2(0f, buttonsY));
        DailyUi.Localized(DailyUi.LabelOf(again), "SPIN AGAIN");
        // Moves the label right to make room for the ad icon at the button's left end.
        DailyUi.LabelOf(again).RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        DailyUi.Icon("AdIcon", again.Transform, SpriteNames.Ad, Color.White, new Vector2(0f, 0.5f), new Vector2(layout.ButtonSize.Y * 0.6f), new Vector2(40f, 0f));
        var notReady = DailyUi.NotReadyFlash(panel.Transform, DailyUi.Centre, new Vector2(0f, buttonsY + (layout.ButtonSize.Y * 0.5f) + 45f), layout.PanelSize.X, layout.NotReadyColor);
        // Three quarters of the normal size, with its centre one button height plus 10 below the
        // row. For a height of 200 that is 210 lower, leaving a gap of 35 between the two buttons.
        var noThanks = UiFactory.Button("NoThanksButton", panel.Transform, "NO THANKS", layout.NoThanksColor, DailyUi.Centre, layout.ButtonSize * 0.75f, new Vector2(0f, buttonsY - layout.ButtonSize.Y - 10f));
        DailyUi.Localized(DailyUi.LabelOf(noThanks), "NO THANKS");
        // Has no label, since the button's own image becomes the close picture; it is anchored to
        // the panel's top right corner and moved 30 units inwards.
        var close = UiFactory.Button("CloseButton", panel.Transform, string.Empty, layout.CloseButtonColor, Vector2.One, new Vector2(layout.CloseButtonSize), new Vector2(-30f, -30f));
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;

        var controller = canvas.SceneObject.AddComponent<SpinWheelController>(c =>
        {
            c.spinWheelRewardData = data;
            c.wheelSlots = slots;
            c.spinWheel = wheel.RectTransform;
            c.arrow = pointer.RectTransform;
            c.backgroundDim = dim.SceneObject;
            c.panel = panel.RectTransform;
            c.spinButton = spin;
            c.spinAgainButton = again;
            c.noThanksButton = noThanks;
            c.closeButton = close;
            c.spinAgainNotReadyAnimator = notReady;
        });
        // Wired after the controller exists because the handlers are its methods; no-thanks and
        // close share `HideSpin`.
        spin.OnClick.AddListener(controller.Spin);
        again.OnClick.AddListener(controller.SpinAgain);
        noThanks.OnClick.AddListener(controller.HideSpin);
        close.OnClick.AddListener(controller.HideSpin);
        return controller;
    }

    private static SpinWheelSlotController BuildSlot(Transform wheel, SpinWheelLayout layout, int index)
    {
        // The middle of wedge `index`, as drawn in `WheelSprite`.
        var angle = FirstSlotAngle + (index * 45f);
        var radians = angle * MathF.PI / 180f;
        // A share of the wheel's full width, so it lies between the hub at 0.09 and the wedge's
        // outer edge at 0.465. A wheel of 800 gives 248, which puts slot 0 at about (-229, 95).
        var distance = layout.WheelSize * 0.31f;
        var slot = UiFactory.Rect("Slot" + index, wheel, DailyUi.Centre, new Vector2(layout.IconSize * 1.6f, layout.IconSize * 2f), new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * distance);
        // Turns the slot's up direction outwards from the hub, so a slot stands upright when the
        // wheel brings it to the top. Slot 0 is turned by 67.5 degrees.
        slot.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle - 90f);
        var stroke = DailyUi.Icon("Stroke", slot.Transform, SpriteNames.Ring, layout.HighlightColor, DailyUi.Centre, new Vector2(layout.IconSize * 1.7f));
        // The highlight ring starts hidden; the slot controller gets its scene object as
        // `strokeObj`.
        stroke.SceneObject.SetActive(false);
        // In the turned slot, up means towards the rim: the icon sits on the outer side and the
        // amount nearer the hub.
        var icon = DailyUi.Icon("Icon", slot.Transform, SpriteNames.Coin, Color.White, DailyUi.Centre, new Vector2(layout.IconSize), new Vector2(0f, layout.IconSize * 0.25f));
        var amount = UiFactory.Text("Amount", slot.Transform, string.Empty, layout.AmountFontSize, Color.White, DailyUi.Centre, new Vector2(layout.IconSize * 1.6f, layout.AmountFontSize * 1.3f), new Vector2(0f, -layout.IconSize * 0.55f));
        return slot.SceneObject.AddComponent<SpinWheelSlotController>(s =>
        {
            s.rewardIcon = icon;
            s.amountText = amount;
            s.strokeObj = stroke.SceneObject;
        });
    }
}
