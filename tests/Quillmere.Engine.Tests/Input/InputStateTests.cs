/*
 * Drives an InputState through scripted frames and checks what it reports about the pointer,
 * touches, keys and wheel. The tests open a frame with BeginFrame, raise events such as
 * PressPointer or PressKey, then read the results before the next BeginFrame. That call ends the
 * one-frame results (down, up, wheel total) while held states carry over, so leaving one out would
 * merge two frames into one. The test framework builds a new instance of the class per test, so
 * the input field starts without earlier presses.
 */
using System.Numerics;
using Quillmere.Engine.Input;

namespace Quillmere.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState input = new();

    [Fact]
    public void Pointer_goes_down_is_held_moves_and_comes_up_as_one_touch()
    {
        // Step: the press frame.
        input.BeginFrame();
        input.PressPointer(new Vector2(10, 20));
        Assert.Equal((true, true, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(10, 20), Vector2.Zero), Assert.Single(input.Touches));

        // Step: held still.
        input.BeginFrame();
        Assert.Equal((false, true, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(input.Touches).Phase);

        // Step: dragged.
        input.BeginFrame();
        input.MovePointer(new Vector2(40, 60));
        // The delta is measured from where the pointer stood in the frame before: (40, 60) minus
        // (10, 20) gives (30, 40).
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(40, 60), new Vector2(30, 40)), Assert.Single(input.Touches));

        // Step: let go, and the frame after.
        input.BeginFrame();
        input.ReleasePointer(new Vector2(45, 60));
        Assert.Equal((false, false, true), (input.PointerDown, input.PointerHeld, input.PointerUp));
        // The touch is still listed in its release frame, and the release point counts as
        // movement: (45, 60) minus (40, 60) is (5, 0).
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(45, 60), new Vector2(5, 0)), Assert.Single(input.Touches));
        input.BeginFrame();
        Assert.Equal((false, false, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Assert.Empty(input.Touches);
        // The position outlives the touch, so a reader still gets the last known point with
        // nothing pressed.
        Assert.Equal(new Vector2(45, 60), input.PointerPosition);
    }

    [Fact]
    public void Pointer_that_moves_on_its_press_frame_still_begins_its_touch_there()
    {
        input.BeginFrame();
        input.PressPointer(new Vector2(10, 20));
        input.MovePointer(new Vector2(14, 20));

        Assert.True(input.PointerDown);
        // Began wins over Moved in the press frame. The touch takes the latest point, yet its
        // delta stays zero although the pointer went 4 units.
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(14, 20), Vector2.Zero), Assert.Single(input.Touches));
    }

    [Fact]
    public void Moving_without_a_press_or_releasing_twice_makes_no_touch()
    {
        input.BeginFrame();
        input.MovePointer(new Vector2(5, 5));
        // With no press before it, the release may update the position but must not raise
        // PointerUp.
        input.ReleasePointer(new Vector2(5, 5));

        Assert.Equal(new Vector2(5, 5), input.PointerPosition);
        Assert.False(input.PointerUp);
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void Keys_go_down_once_stay_held_and_come_up_once()
    {
        input.BeginFrame();
        input.PressKey(Key.Escape);
        Assert.Equal((true, true, false), (input.GetKeyDown(Key.Escape), input.GetKey(Key.Escape), input.GetKeyUp(Key.Escape)));

        // Step: a repeated press while held is not a new press.
        input.BeginFrame();
        input.PressKey(Key.Escape);
        Assert.Equal((false, true, false), (input.GetKeyDown(Key.Escape), input.GetKey(Key.Escape), input.GetKeyUp(Key.Escape)));

        input.BeginFrame();
        input.ReleaseKey(Key.Escape);
        // Space was never pressed, so releasing it must not count as a key coming up.
        input.ReleaseKey(Key.Space);
        Assert.Equal((false, false, true), (input.GetKeyDown(Key.Escape), input.GetKey(Key.Escape), input.GetKeyUp(Key.Escape)));
        Assert.False(input.GetKeyUp(Key.Space));

        input.BeginFrame();
        Assert.False(input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Switched_off_input_hides_the_keys_until_switched_on()
    {
        input.BeginFrame();
        input.PressKey(Key.F1);
        input.Enabled = false;
        Assert.Equal((false, false), (input.GetKeyDown(Key.F1), input.GetKey(Key.F1)));

        // Nothing is pressed again here, so switching off may mask the key state but must not
        // clear it: the down edge is still there in the same frame.
        input.Enabled = true;
        Assert.Equal((true, true), (input.GetKeyDown(Key.F1), input.GetKey(Key.F1)));
    }

    [Fact]
    public void Wheel_turns_add_up_within_a_frame_and_clear_on_the_next()
    {
        input.BeginFrame();
        input.Scroll(1f);
        input.Scroll(0.5f);
        Assert.Equal(1.5f, input.ScrollDelta);

        input.BeginFrame();
        Assert.Equal(0f, input.ScrollDelta);
    }
}
