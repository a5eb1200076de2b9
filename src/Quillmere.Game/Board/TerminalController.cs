using System.Collections;
using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Rendering;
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
    private Routine? _doorTween;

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

        StopRoutine(_doorTween);
        _doorTween = StartRoutine(DoorTween(DoorOpenWeight, 0f, CloseDoor));
    }

    public void CloseDoor()
    {
        if (stationDoor == null)
        {
            return;
        }

        StopRoutine(_doorTween);
        _doorTween = StartRoutine(DoorTween(0f, DoorCloseDelay, null));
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

    protected override void OnEnable() => EventManager.GamePlayEvents.OnCallSucceeded += OpenDoor;

    protected override void OnDisable() => EventManager.GamePlayEvents.OnCallSucceeded -= OpenDoor;

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        StopRoutine(_doorTween);
        _doorTween = null;
    }

    private IEnumerator DoorTween(float target, float delay, Action? onComplete)
    {
        if (delay > 0f)
        {
            var waited = 0f;
            while (waited < delay)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
        }

        // A call during an open or close starts from the weight the door has now.
        var from = stationDoor!.GetBlendShapeWeight(0);
        var elapsed = 0f;
        while (elapsed < DoorTweenDuration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            stationDoor.SetBlendShapeWeight(0, from + ((target - from) * Math.Clamp(elapsed / DoorTweenDuration, 0f, 1f)));
        }

        _doorTween = null;
        onComplete?.Invoke();
    }
}
