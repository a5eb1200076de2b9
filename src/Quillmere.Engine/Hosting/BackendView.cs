using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Hosting;

/// <summary>
/// What a drawing backend reads of the engine's state beyond the game's API: the slot it keeps a mesh's upload in,
/// the renderers' creation order, the laid-out rectangles, text lines and draw lists of the canvases. Game code has
/// no use for it.
/// </summary>
public static class BackendView
{
    /// <summary>The backend's upload slot of the mesh; -1 until a backend stores one.</summary>
    public static int GetGpuSlot(Mesh mesh) => mesh.GpuSlot;

    /// <summary>Remembers where the backend keeps the mesh's upload; -1 forgets it.</summary>
    public static void SetGpuSlot(Mesh mesh, int slot) => mesh.GpuSlot = slot;

    /// <summary>The renderer's place in its scene's creation order, the last key of a stable draw order.</summary>
    public static long CreationOrder(MeshRenderer renderer) => renderer.Sequence;

    /// <summary>The element's rectangle in its own units, as the last layout left it.</summary>
    public static UiRect LocalRect(RectTransform rect) => rect.LocalRect;

    /// <summary>The last layout's map from the element's own units to screen pixels.</summary>
    public static Matrix3x2 LocalToScreen(RectTransform rect) => rect.LocalToScreen;

    /// <summary>The text's lines for its current rectangle, laid out again first if the text or rectangle changed.</summary>
    public static TextLayout Layout(Text text)
    {
        text.EnsureLayout(text.RectTransform.LocalRect);
        return text.CurrentLayout;
    }

    /// <summary>False when the last layout hid the graphic (a mask that does not show its own graphic).</summary>
    public static bool IsDrawn(Graphic graphic) => graphic.Drawable;

    /// <summary>The graphics of a canvas layer in drawing order, as the last layout built them; walk it by index.</summary>
    public static IReadOnlyList<Graphic> DrawList(Canvas layer) => layer.DrawList;
}
