using System.Numerics;
using Quillmere.Engine.Input;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core.UI;

/// <summary>Taps as the window feeds them: a press in one frame, the release in the next, the one-frame flags cleared between.</summary>
internal static class PointerTaps
{
    public static void TapAt(this TestWorld world, Vector2 point)
    {
        var input = Input.State;
        input.BeginFrame();
        input.PressPointer(point);
        world.Step();
        input.BeginFrame();
        input.ReleasePointer(point);
        world.Step();
        input.BeginFrame();
    }
}
