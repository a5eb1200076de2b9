using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>A drawing step the desktop host runs after the 3D pass each frame, lowest <see cref="Order"/> first (UI canvases, overlays).</summary>
public interface IDrawPass
{
    /// <summary>Position among the passes; lower draws first, equal orders keep the order they were added in.</summary>
    int Order { get; }

    /// <summary>Draws into the frame's render target of <paramref name="width"/> × <paramref name="height"/> pixels (origin top-left, as Raylib draws).</summary>
    void Draw(World world, int width, int height);
}
