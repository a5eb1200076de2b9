using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Progression.SagaMap;

/// <summary>The saga map of the station scene.</summary>
public class SagaMapController : Behaviour
{
    /// <summary>Whether the saga map is to be entered (or was left) on its meta-building screen; saved, global.</summary>
    public static bool MetaCanvasWasActive
    {
        get => SaveManager.GetBool(SaveManager.MetaCanvasWasActive);
        set
        {
            SaveManager.SetBool(SaveManager.MetaCanvasWasActive, value);
            Log.Info("MetaCanvasActive: " + (value ? "True" : "False"));
        }
    }
}
