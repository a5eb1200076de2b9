using System.Globalization;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Developer;

// The banner dumps: every rectangle or canvas named like a banner, with its children and grandchildren.
public sealed partial class CreativeCanvasController
{
    /// <summary>Logs every rectangle object of the loaded scenes whose name holds "banner", with its children.</summary>
    public void Br()
    {
        foreach (var rect in SceneObject.World.FindAll<RectTransform>(includeInactive: true))
        {
            Dump(rect.SceneObject, "Banner Rect object found: ");
        }
    }

    /// <summary>Logs every canvas of the loaded scenes whose name holds "banner", with its children.</summary>
    public void Bc()
    {
        foreach (var canvas in SceneObject.World.FindAll<Canvas>(includeInactive: true))
        {
            Dump(canvas.SceneObject, "Banner Canvas object found: ");
        }
    }

    private static void Dump(SceneObject found, string heading)
    {
        if (!found.Name.ToLowerInvariant().Contains("banner", StringComparison.Ordinal))
        {
            return;
        }

        Log.Error(heading + found.Name);
        var parent = found.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            Log.Warning(Line(i.ToString(CultureInfo.InvariantCulture), child));
            for (var j = 0; j < child.ChildCount; j++)
            {
                Log.Warning(Line(i.ToString(CultureInfo.InvariantCulture) + "." + j.ToString(CultureInfo.InvariantCulture), child.GetChild(j)));
            }
        }
    }

    private static string Line(string index, Transform transform) =>
        index + ": name " + transform.SceneObject.Name + "   //////   pos: " + transform.Position.ToString("F2", CultureInfo.InvariantCulture);
}
