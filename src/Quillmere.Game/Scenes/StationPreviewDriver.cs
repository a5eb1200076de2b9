using System.Collections;
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Paths;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Scripts.Managers;

namespace Quillmere.Scenes;

/// <summary>
/// Brings a bare station to life for a look at it: fits the waiting areas, announces the slots as built and walks one
/// crowd from the terminal into the first waiting area. A station with its slot manager and transport needs none.
/// </summary>
public class StationPreviewDriver : Behaviour
{
    public int crowdSize = 12;
    public int identityIndex;

    public CrowdController? Crowd { get; private set; }

    protected override IEnumerator? StartSequence()
    {
        foreach (var loader in Engine.SceneObject.FindAll<WaitingAreaLoader>())
        {
            loader.Init();
        }

        EventManager.GamePlayEvents.OnSlotTemplatesLoaded.Raise();
        // Long enough for the splash to fade, so the walk can be watched.
        yield return new WaitForSeconds(3f);
        EventManager.GamePlayEvents.OnCallSucceeded.Raise();
        WalkCrowdIn();
    }

    private void WalkCrowdIn()
    {
        var spawner = StickmanSpawnManager.Instance;
        var grid = GridController.Instance;
        var area = Engine.SceneObject.FindFirst<WaitingAreaController>();
        var entrance = grid.WaitingSlotEntranceNodes.Length > 0 ? grid.WaitingSlotEntranceNodes[0] : null;
        if (area == null || entrance == null || spawner.stickmanData.stickmanIdentities.Count == 0)
        {
            return;
        }

        var crowd = spawner.GetNewCrowd();
        crowd.stickmanIdentity = spawner.stickmanData.stickmanIdentities[identityIndex % spawner.stickmanData.stickmanIdentities.Count];
        for (var i = 0; i < crowdSize; i++)
        {
            spawner.SpawnStickMan(crowd);
        }

        var points = new List<Vector3>();
        BusPlaceholderManager.GetPoints(area, area.maxPassengerAllowed, points);
        area.Fill(crowd);
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, area, area);
        for (var i = 0; i < crowd.stickmansInCrowd.Count && i < points.Count; i++)
        {
            var stickman = crowd.stickmansInCrowd[i];
            stickman.SetTargetProperties(points[i], i, i * 4);
            stickman.MoveToTheNode(entrance);
            stickman.SetTranslatePositions(new Stack<Vector3>([points[i]]));
        }

        Crowd = crowd;
    }
}
