using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Data;

namespace Quillmere.Progression.UI;

/// <summary>
/// Gives every slot of a station its unlock pay-in and a price tag on a canvas of their own, and starts the guide:
/// the pay-in sits beside its slot, the slot's tap target and the slot itself know it, and the tag (a panel, a row
/// with the coin icon and the price) follows the slot on the screen.
/// </summary>
public static class PayInBuilder
{
    public static GuideManager Build(Transform parent, IReadOnlyList<WaitingSlotController> waitingSlots, IReadOnlyList<VehicleSlotController> vehicleSlots, SlotPriceTagLayout? layout = null)
    {
        layout ??= GameAssets.Load<SlotPriceTagLayout>(SlotPriceTagLayout.AssetPath);
        var guideObject = new SceneObject("Guide", parent);
        var guide = guideObject.AddComponent<GuideManager>();
        guideObject.AddComponent<GuideStartStandIn>();

        var canvas = UiFactory.Canvas("SlotPriceTagCanvas", UiLayers.SlotPriceTags, parent);
        foreach (var slot in waitingSlots)
        {
            var payIn = slot.SceneObject.AddComponent<WaitingSlotUnlockController>(c => c.slotController = slot);
            Attach(slot, payIn, canvas, layout);
        }

        foreach (var slot in vehicleSlots)
        {
            var payIn = slot.SceneObject.AddComponent<VehicleSlotUnlockController>(c => c.slotController = slot);
            Attach(slot, payIn, canvas, layout);
        }

        return guide;
    }

    private static void Attach(BaseSlotController slot, SlotUnlockController payIn, Canvas canvas, SlotPriceTagLayout layout)
    {
        slot.baseUnlockController = payIn;
        if (slot.SceneObject.GetComponent<ClickableSlotController>() is { } clickable)
        {
            clickable.unlockController = payIn;
        }

        // Tag > Panel > Row > Price: the price canvas that a refusal shakes stands three levels above the price.
        var tag = UiFactory.Rect($"PriceTag {slot.SceneObject.Name}", canvas.Transform, Vector2.Zero, layout.Size);
        var panel = UiFactory.Image("Panel", tag.Transform, SpriteNames.Panel, layout.PanelColor, new Vector2(0.5f, 0.5f), layout.Size);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        var row = UiFactory.Rect("Row", panel.Transform, new Vector2(0.5f, 0.5f), layout.Size);
        var icon = UiFactory.Image("Coin", row.Transform, SpriteNames.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(layout.Size.Y * 0.7f), new Vector2(layout.Size.Y * 0.5f, 0f));
        icon.RaycastTarget = false;
        var price = UiFactory.Text("Price", row.Transform, string.Empty, layout.FontSize, Color.White, new Vector2(0.5f, 0.5f), new Vector2(layout.Size.X - layout.Size.Y, layout.Size.Y), new Vector2(layout.Size.Y * 0.4f, 0f));
        price.RaycastTarget = false;
        var locked = tag.SceneObject.AddComponent<SlotLockedAreaController>(l => l.currencyImageTransform = icon.Transform);
        payIn.lockedAreaController = locked;
        payIn.unlockCostText = price;
        tag.SceneObject.AddComponent<SlotPriceTag>(t =>
        {
            t.slot = slot;
            t.tag = tag;
            t.canvas = canvas;
            t.worldOffset = layout.WorldOffset;
        });
    }
}
