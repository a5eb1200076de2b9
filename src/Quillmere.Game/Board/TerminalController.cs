using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Board.Paths;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board;

/// <summary>The station terminal: its door opens for every call, its building grows with the reset count, and its entrance is the spawn node.</summary>
public class TerminalController : Behaviour
{
    private const float DoorTweenDuration = 0.3f;
    private const float DoorCloseDelay = 0.5f;
    private const float DoorOpenWeight = 100f;

    public SkinnedMeshRenderer? stationDoor;
    public List<SceneObject> slotCountBasedBuildingExpansion = new();
    public PathCostSetter? pathCostSetter;
    private ExperienceBarManager? _experienceBarManager;
    private Tween? _doorTween;

    public float DoorWeight => stationDoor?.GetBlendShapeWeight(0) ?? 0f;

    public void Init()
    {
        var resetCount = _experienceBarManager?.StationResetCount ?? 0;
        for (var i = 0; i < resetCount && i < slotCountBasedBuildingExpansion.Count; i++)
        {
            slotCountBasedBuildingExpansion[i].Transform.LocalScale = Vector3.One;
        }

        pathCostSetter?.Init(null, true);
    }

    public void OpenDoor()
    {
        if (stationDoor == null)
        {
            return;
        }

        // A call during an open or close starts from the weight the door has now.
        _doorTween?.Kill();
        _doorTween = DoorTween(DoorOpenWeight).OnComplete(CloseDoor);
    }

    public void CloseDoor()
    {
        if (stationDoor == null)
        {
            return;
        }

        _doorTween?.Kill();
        _doorTween = DoorTween(0f).SetDelay(DoorCloseDelay);
    }

    /// <summary>Moves the terminal; the grid costs and the spawn node follow the building.</summary>
    public void UpdatePosition(Vector3 position)
    {
        Transform.Position = position;
        if (pathCostSetter != null)
        {
            pathCostSetter.Reset();
            pathCostSetter.Init(null, true);
        }
    }

    protected override void Awake() => _experienceBarManager = ExperienceBarManager.Instance;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCallSucceeded, OpenDoor);

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        _doorTween?.Kill();
        _doorTween = null;
    }

    private Tweener<float> DoorTween(float weight)
    {
        var door = stationDoor!;
        return Tweens.To(() => door.GetBlendShapeWeight(0), w => door.SetBlendShapeWeight(0, w), weight, DoorTweenDuration)
            .SetTarget(door)
            .SetLink(SceneObject);
    }
}
