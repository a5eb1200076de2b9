using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Data;

namespace Quillmere.Progression.UI;

/// <summary>
/// Gives every slot of a station its unlock pay-in (and every vehicle slot its upgrade pay-in), each with a price
/// tag on a canvas of their own, and makes the guide. The pay-in sits beside its slot and the slot knows it; the tag
/// (a panel, a row with the coin icon and the price) follows the slot on the screen, and a press on it pays.
/// </summary>
public static class PayInBuilder
{
    public static GuideManager Build(Transform parent, IReadOnlyList<WaitingSlotController> waitingSlots, IReadOnlyList<VehicleSlotController> vehicleSlots, SlotPriceTagLayout? layout = null)
    {
        layout ??= GameAssets.Load<SlotPriceTagLayout>(SlotPriceTagLayout.AssetPath);
        var guideObject = new SceneObject("Guide", parent);
        var guide = guideObject.AddComponent<GuideManager>();

        var canvas = UiFactory.Canvas("SlotPriceTagCanvas", UiLayers.SlotPriceTags, parent);
        foreach (var slot in waitingSlots)
        {
            var payIn = slot.SceneObject.AddComponent<WaitingSlotUnlockController>(c => c.slotController = slot);
            AttachUnlock(slot, payIn, canvas, layout);
        }

        foreach (var slot in vehicleSlots)
        {
            var payIn = slot.SceneObject.AddComponent<VehicleSlotUnlockController>(c => c.slotController = slot);
            AttachUnlock(slot, payIn, canvas, layout);
            var upgrade = slot.SceneObject.AddComponent<SlotUpgradeUnlockController>(c => c.vehicleSlotController = slot);
            slot.baseUpgradeUnlockController = upgrade;
            slot.upgradeLockedArea = BuildTag(slot.Transform, upgrade, canvas, layout, layout.UpgradeWorldOffset, "UpgradeTag");

            // The upgrade tag is the slot's upgrade button: its panel shows while the guide asks for the upgrade,
            // its fade dims it while a move into a vehicle runs.
            var button = slot.upgradeLockedArea.SceneObject;
            button.Transform.GetChild(0).SceneObject.SetActive(false);
            slot.upgradeCanvas = button;
            slot.upgradeCanvasGroup = button.AddComponent<CanvasGroup>();
        }

        return guide;
    }

    private static void AttachUnlock(BaseSlotController slot, SlotUnlockController payIn, Canvas canvas, SlotPriceTagLayout layout)
    {
        slot.baseUnlockController = payIn;
        if (slot.SceneObject.GetComponent<ClickableSlotController>() is { } clickable)
        {
            clickable.unlockController = payIn;
        }

        BuildTag(slot.Transform, payIn, canvas, layout, layout.WorldOffset, "PriceTag");
    }

    // Tag > Panel > Row > Price: the price canvas that a refusal shakes stands three levels above the price.
    private static SlotLockedAreaController BuildTag(Transform anchor, BaseUnlockController payIn, Canvas canvas, SlotPriceTagLayout layout, Vector3 offset, string kind)
    {
        var tag = UiFactory.Rect($"{kind} {anchor.SceneObject.Name}", canvas.Transform, Vector2.Zero, layout.Size);
        var panel = UiFactory.Button("Panel", tag.Transform, string.Empty, layout.PanelColor, new Vector2(0.5f, 0.5f), layout.Size, default, payIn.TapBehaviour);
        var row = UiFactory.Rect("Row", panel.Transform, new Vector2(0.5f, 0.5f), layout.Size);
        var icon = UiFactory.Image("Coin", row.Transform, SpriteNames.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(layout.Size.Y * 0.7f), new Vector2(layout.Size.Y * 0.5f, 0f));
        icon.RaycastTarget = false;
        var price = UiFactory.Text("Price", row.Transform, string.Empty, layout.FontSize, Color.White, new Vector2(0.5f, 0.5f), new Vector2(layout.Size.X - layout.Size.Y, layout.Size.Y), new Vector2(layout.Size.Y * 0.4f, 0f));
        price.RaycastTarget = false;
        var locked = tag.SceneObject.AddComponent<SlotLockedAreaController>(l =>
        {
            l.currencyImageTransform = icon.Transform;
            l.lockedCanvas = panel.Transform;
            l.pulseImage = icon.Transform;
        });
        payIn.lockedAreaController = locked;
        payIn.unlockCostText = price;
        tag.SceneObject.AddComponent<SlotPriceTag>(t =>
        {
            t.payIn = payIn;
            t.anchor = anchor;
            t.tag = tag;
            t.canvas = canvas;
            t.worldOffset = offset;
        });
        return locked;
    }
}
