using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Input;

namespace Quillmere.Bot;

/// <summary>
/// The bot's finger: a tap is a press on one frame and a release on the next, fed to the world's input before the
/// frame runs, exactly as the window feeds the mouse. Nothing else reaches the game.
/// </summary>
public sealed class BotHand
{
    private Vector2 point;
    private int phase;
    private int holdFrames;

    /// <summary>True while a tap is under way (pressed, not yet released).</summary>
    public bool Busy => phase != 0;

    /// <summary>Taps made since the hand was made.</summary>
    public int Taps { get; private set; }

    /// <summary>Starts a tap at a screen point (pixels, origin bottom-left); refused while one is under way.</summary>
    public bool Tap(Vector2 screenPoint)
    {
        if (Busy)
        {
            return false;
        }

        point = screenPoint;
        phase = 1;
        holdFrames = 0;
        return true;
    }

    /// <summary>Starts a press held for the frames before its release (a "hold to build" button).</summary>
    public bool Hold(Vector2 screenPoint, int frames)
    {
        if (!Tap(screenPoint))
        {
            return false;
        }

        holdFrames = Math.Max(0, frames);
        return true;
    }

    /// <summary>Feeds this frame's pointer; call once before each frame.</summary>
    public void BeforeFrame(World world)
    {
        var input = world.Services.Get<InputState>();
        if (input == null)
        {
            input = new InputState();
            world.Services.Set(input);
        }

        input.BeginFrame();
        switch (phase)
        {
            case 1:
                input.MovePointer(point);
                input.PressPointer(point);
                phase = 2;
                break;
            case 2 when holdFrames > 0:
                holdFrames--;
                break;
            case 2:
                input.ReleasePointer(point);
                phase = 0;
                Taps++;
                break;
        }
    }
}
