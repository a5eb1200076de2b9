/*
 * Builds one canvas of level badges and hands each badge and its text to the slot, which from then
 * on shows the badge and rewrites the level itself.
 */
using System.Numerics;
using Quillmere.Board.Slots.Data;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Board.Slots.UI;

/// <summary>
/// Gives every vehicle slot its level badge: a round plate with the slot's level that follows the slot on the screen,
/// hidden until the slot is unlocked.
/// </summary>
public static class SlotLevelBadgeBuilder
{
    public static Canvas Build(Transform parent, IReadOnlyList<VehicleSlotController> vehicleSlots, SlotLevelBadgeLayout? layout = null)
    {
        layout ??= GameAssets.Load<SlotLevelBadgeLayout>(SlotLevelBadgeLayout.AssetPath);
        var canvas = UiFactory.Canvas("SlotLevelBadgeCanvas", UiLayers.SlotLevelBadges, parent);
        foreach (var slot in vehicleSlots)
        {
            var size = new Vector2(layout.Size);
            var badge = UiFactory.Image($"LevelBadge {slot.SceneObject.Name}", canvas.Transform, SpriteNames.Circle, layout.BadgeColor, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            // Neither plate nor text takes raycasts, so a badge drawn over a slot doesn't swallow
            // presses.
            badge.RaycastTarget = false;
            // "1" is the text of major level 0; a higher level shows once the slot's
            // UpdateMajorLevelText runs, so index 2 then reads 3.
            var text = UiFactory.Text("Level", badge.Transform, "1", layout.FontSize, layout.TextColor, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            text.RaycastTarget = false;
            badge.SceneObject.AddComponent<WorldAnchoredUi>(a =>
            {
                a.target = slot.Transform;
                a.worldOffset = layout.WorldOffset;
            });
            // Reads the unlock state only once; a slot unlocked later activates the badge through
            // levelCanvas.
            badge.SceneObject.SetActive(slot.isUnlocked);
            slot.levelCanvas = badge.SceneObject;
            slot.currentMajorLevelText = text;
        }

        return canvas;
    }
}
