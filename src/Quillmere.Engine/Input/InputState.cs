using System.Numerics;

namespace Quillmere.Engine.Input;

/// <summary>
/// What the player did this frame. The host feeds it before the frame runs (the mouse counts as one touch);
/// tests feed it directly. Screen positions are in pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Touch> touches = new();
    private Vector2 lastPointer;

    /// <summary>The pointer position this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True on the frame the pointer went down.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>True while the pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True on the frame the pointer was released.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The touches of this frame; the mouse is finger 0.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>When false, the frame's input is ignored by the game (set while a blocking overlay has the pointer).</summary>
    public bool Enabled { get; set; } = true;

    public bool GetKey(Key key) => Enabled && held.Contains(key);

    public bool GetKeyDown(Key key) => Enabled && pressed.Contains(key);

    public bool GetKeyUp(Key key) => Enabled && released.Contains(key);

    /// <summary>Starts a new frame of input: the one-frame flags are cleared, held state is kept.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        touches.Clear();
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0f;
        if (PointerHeld)
        {
            touches.Add(new Touch(0, TouchPhase.Stationary, PointerPosition, Vector2.Zero));
        }
    }

    /// <summary>Moves the pointer (with or without the button held).</summary>
    public void MovePointer(Vector2 position)
    {
        lastPointer = PointerPosition;
        PointerPosition = position;
        if (PointerHeld && position != lastPointer)
        {
            // A touch that went down this frame still began this frame, wherever it has got to.
            ReplaceTouch(PointerDown
                ? new Touch(0, TouchPhase.Began, position, Vector2.Zero)
                : new Touch(0, TouchPhase.Moved, position, position - lastPointer));
        }
    }

    /// <summary>Presses the pointer at a position.</summary>
    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        lastPointer = position;
        PointerDown = true;
        PointerHeld = true;
        ReplaceTouch(new Touch(0, TouchPhase.Began, position, Vector2.Zero));
    }

    /// <summary>Releases the pointer at a position.</summary>
    public void ReleasePointer(Vector2 position)
    {
        if (!PointerHeld)
        {
            return;
        }

        lastPointer = PointerPosition;
        PointerPosition = position;
        PointerUp = true;
        PointerHeld = false;
        ReplaceTouch(new Touch(0, TouchPhase.Ended, position, position - lastPointer));
    }

    public void Scroll(float delta) => ScrollDelta += delta;

    public void PressKey(Key key)
    {
        if (held.Add(key))
        {
            pressed.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (held.Remove(key))
        {
            released.Add(key);
        }
    }

    private void ReplaceTouch(Touch touch)
    {
        touches.RemoveAll(static t => t.FingerId == 0);
        touches.Add(touch);
    }
}
