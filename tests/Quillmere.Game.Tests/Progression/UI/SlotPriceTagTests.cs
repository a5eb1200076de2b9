/*
 * Guards the rule that a slot's price tag stays hidden after the unlock even if something else
 * writes its scale. The test wires a locked slot, its pay-in controller and a tag on a canvas,
 * sees the tag at full size, then unlocks the slot and sees it at zero. It then puts the scale
 * back by hand, and one step must hide the tag again.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Board;
using Quillmere.Progression;
using Quillmere.Progression.UI;

namespace Quillmere.Game.Tests.Progression.UI;

[Collection("Board")]
public sealed class SlotPriceTagTests
{
    [Fact]
    public void ATagGoneWithItsUnlockStaysGoneWhenARefusalsPunchPutsItsScaleBack()
    {
        using var board = new BoardFixture();
        // The key ends in 3 to match the slotIndex set below, which gives this slot a remaining
        // cost of 500 to show.
        SaveManager.SetLong(SaveManager.StationWaitingSlotCurrentUnlockCost + 3, 500, true);
        var holder = new SceneObject("WaitingSlot");
        var slot = holder.AddComponent<WaitingSlotController>(s =>
        {
            s.slotIndex = 3;
            s.isDiscovered = true;
        });
        var payIn = holder.AddComponent<WaitingSlotUnlockController>(c => c.slotController = slot);
        var canvas = UiFactory.Canvas("SlotPriceTagCanvas", 39);
        var rect = UiFactory.Rect("PriceTag", canvas.Transform, Vector2.Zero, new Vector2(200f, 80f));
        rect.SceneObject.AddComponent<SlotPriceTag>(t =>
        {
            t.payIn = payIn;
            t.anchor = holder.Transform;
            t.tag = rect;
            t.canvas = canvas;
        });
        board.World.Step(2);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);

        slot.isUnlocked = true;
        board.World.Step();
        Assert.Equal(Vector3.Zero, rect.Transform.LocalScale);

        // The end of the punch a tap during the coin stream started.
        rect.Transform.LocalScale = Vector3.One;
        // Hiding the tag once at the unlock would fail here: the zero scale has to be applied
        // again on a later frame.
        board.World.Step();
        Assert.Equal(Vector3.Zero, rect.Transform.LocalScale);
    }
}
