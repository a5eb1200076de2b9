namespace Quillmere.Engine.Input;

/// <summary>The current world's input, for code that reads input the way scripts usually do.</summary>
public static class Input
{
    /// <summary>The input of the current world, made on first use.</summary>
    public static InputState State
    {
        get
        {
            var world = World.Require();
            var state = world.Services.Get<InputState>();
            if (state == null)
            {
                state = new InputState();
                world.Services.Set(state);
            }

            return state;
        }
    }

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True on the frame the pointer (mouse or first touch) went down.</summary>
    public static bool PointerDown => State.PointerDown;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerUp => State.PointerUp;

    public static System.Numerics.Vector2 PointerPosition => State.PointerPosition;
}
