using System.Numerics;
using Quillmere.Engine.Input;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// Turns the window's mouse, wheel and keyboard into the engine's input state each frame: the left mouse button is
/// the single touch, pointer positions are in content pixels with the origin at the bottom-left. A press in the
/// letterbox bars is not a touch.
/// </summary>
internal sealed class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>Feeds one frame: <paramref name="contentX"/>, <paramref name="contentY"/> is the content's top-left corner in the window.</summary>
    public static void Feed(InputState state, float contentX, float contentY, int contentWidth, int contentHeight)
    {
        state.BeginFrame();
        var mouse = Raylib.GetMousePosition();
        var x = mouse.X - contentX;
        var y = contentHeight - (mouse.Y - contentY);
        var inside = x >= 0 && y >= 0 && x < contentWidth && y < contentHeight;
        var position = new Vector2(Math.Clamp(x, 0, contentWidth), Math.Clamp(y, 0, contentHeight));

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && inside)
        {
            state.PressPointer(position);
        }
        else if (state.PointerHeld && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            state.ReleasePointer(position);
        }
        else if (position != state.PointerPosition)
        {
            state.MovePointer(position);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            state.Scroll(wheel);
        }

        foreach (var (key, raylib) in KeyMap)
        {
            if (Raylib.IsKeyPressed(raylib))
            {
                state.PressKey(key);
            }
            else if (Raylib.IsKeyReleased(raylib))
            {
                state.ReleaseKey(key);
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
        };
        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        return map.ToArray();
    }
}
