using _GameData.Scripts.UI;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Board;

/// <summary>Shows the road piece that matches the station's reset count.</summary>
public class RoadController : Behaviour
{
    public List<SceneObject> slotCountBasedRoads = new();

    public void Init()
    {
        var resetCount = ExperienceBarManager.Instance.StationResetCount;
        if (resetCount < 0 || resetCount >= slotCountBasedRoads.Count)
        {
            // The scene must hold more roads than the highest reset count; a bad saved count shows none.
            Log.Error($"No road for reset count {resetCount}; the station has {slotCountBasedRoads.Count} roads.");
            return;
        }

        slotCountBasedRoads[resetCount].SetActive(true);
    }

    protected override void Start() => Init();
}
