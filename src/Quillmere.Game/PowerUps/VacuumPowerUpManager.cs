using System.Numerics;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// Empties the waiting area the player picks after a vacuum is granted: the passengers hop in rows of four, a vacuum
/// vehicle drives in along the road in front of the areas, swallows them one by one, swells, and drives off. Taps
/// are blocked from the pick until the vehicle has left.
/// </summary>
public class VacuumPowerUpManager : Singleton<VacuumPowerUpManager>
{
    public const int SwellShape = 0;
    public const int PulseShape = 1;
    public const float RowStep = 0.1f;
    public const float PassengerStep = 0.04f;
    public const float HopTime = 0.1f;
    public const float DriveTime = 1f;
    public const float MinimumTime = 0.2f;
    public const float GulpTime = 0.05f;

    public List<StickmanController> stickmans = new();

    /// <summary>The template of the vacuum vehicle; its model carries a skinned mesh with blend shapes 0 and 1.</summary>
    public Template? vacuumVehicle;

    /// <summary>Where the vehicle appears, the z and height of the road it stops on, and where it leaves to.</summary>
    public Vector3 startPosition = new(-55f, 1f, -27.5f);
    public float roadZ = -27.5f;
    public float stopHeight = 1f;
    public Vector3 leavePosition = new(55f, 0.25f, -27.5f);
    public float hopHeight = 1.5f;

    private readonly List<CrowdController> _swallowedCrowds = new();
    private readonly List<Vector3> _restScales = new();
    private float _lineDelay;
    private Tween? _vehicleVacuumAnim;
    private SceneObject? _vehicle;
    private SkinnedMeshRenderer? _vehicleMesh;
    private Tweener<float>? _gulpTween;
    private SkinnedMeshRenderer? _gulpMesh;

    public float LineDelay => _lineDelay;

    public SceneObject? Vehicle => _vehicle;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnVacuumSlotSelected, OnVacuumSlotSelectedHandler);

    /// <summary>The row delay of the passenger at position <paramref name="i"/>: rows of four, 0.1 s apart.</summary>
    public static float RowDelay(int i) => i / 4 * RowStep;

    /// <summary>When the passenger at position <paramref name="j"/> leaves for the vehicle, counted from its arrival.</summary>
    public static float MoveDelay(float lineDelay, int j) => lineDelay + (PassengerStep * j);

    public static float MoveDuration(float lineDelay, int j) => MathF.Max(DriveTime - (lineDelay + (PassengerStep * j)), MinimumTime);

    public static float ShrinkDuration(float lineDelay, int count) => MathF.Max(DriveTime - ((lineDelay / 2f) + (PassengerStep * count)), MinimumTime);

    /// <summary>How long after its arrival the vehicle drives off.</summary>
    public static float LeaveDelay(float lineDelay, int count) => lineDelay + (PassengerStep * count) + DriveTime;

    public void OnVacuumSlotSelectedHandler(PassengerAreaControllerBase area)
    {
        EventManager.GamePlayEvents.OnInputAllowed.Raise(false);
        stickmans.Clear();
        _swallowedCrowds.Clear();
        _restScales.Clear();
        foreach (var crowd in area.crowdsInArea)
        {
            stickmans.AddRange(crowd.stickmansInCrowd);
        }

        _swallowedCrowds.AddRange(area.crowdsInArea);
        area.crowdsInArea.Clear();
        area.currentPassengerCount = 0;

        stickmans.Reverse();
        var count = stickmans.Count;
        _lineDelay = count > 0 ? RowDelay(count - 1) : 0f;
        for (var i = 0; i < count; i++)
        {
            var stickman = stickmans[i];
            _restScales.Add(stickman.Transform.LocalScale);
            var y = stickman.Transform.Position.Y;
            Tweens.Sequence()
                .Append(stickman.Transform.MoveY(y + hopHeight, HopTime).SetEase(Ease.Linear))
                .Append(stickman.Transform.MoveY(y, HopTime).SetEase(Ease.Linear))
                .SetDelay(RowDelay(i))
                .SetLink(stickman.SceneObject, LinkBehaviour.KillOnDisable);
        }

        _vehicle = vacuumVehicle?.Instantiate(startPosition, Quaternion.Identity) ?? new SceneObject("VacuumVehicle");
        _vehicle.Transform.Position = startPosition;
        _vehicle.Transform.Rotation = Quaternion.Identity;
        _vehicleMesh = _vehicle.GetComponentInChildren<SkinnedMeshRenderer>();
        var stop = new Vector3(area.Transform.Position.X, stopHeight, roadZ);
        _vehicle.Transform.Move(stop, DriveTime).SetEase(Ease.OutBack).SetLink(SceneObject).OnComplete(OnVehicleArrived);
    }

    private void OnVehicleArrived()
    {
        if (_vehicle == null)
        {
            return;
        }

        _vehicleVacuumAnim = ShapeTween(PulseShape, 0f, 100f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        var target = _vehicle.Transform.Position;
        var count = stickmans.Count;
        var shrink = ShrinkDuration(_lineDelay, count);
        for (var j = 0; j < count; j++)
        {
            var stickman = stickmans[j];
            stickman.Transform.Move(target, MoveDuration(_lineDelay, j))
                .SetDelay(MoveDelay(_lineDelay, j))
                .SetLink(stickman.SceneObject, LinkBehaviour.KillOnDisable)
                .OnStart(() => stickman.Transform.Scale(0f, shrink).SetEase(Ease.InBack).SetLink(stickman.SceneObject, LinkBehaviour.KillOnDisable))
                .OnComplete(Gulp);
        }

        ShapeTween(SwellShape, 0f, 100f, _lineDelay + (PassengerStep * count)).SetDelay(_lineDelay);
        _vehicle.Transform.Move(leavePosition, DriveTime).SetDelay(LeaveDelay(_lineDelay, count)).SetLink(SceneObject).OnComplete(OnVehicleLeft);
    }

    // A swallowed passenger: the pulse gives way to a quick gulp.
    private void Gulp()
    {
        _vehicleVacuumAnim?.Kill();
        _vehicleVacuumAnim = GulpTween().SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>
    /// PERF: one gulp tween kept and revived for every swallowed passenger, where a shape tween would make a new
    /// tween and its two delegates each time.
    /// </summary>
    private Tweener<float> GulpTween()
    {
        _gulpMesh = _vehicleMesh;
        var tween = _gulpTween == null || _gulpTween.IsActive
            ? Tweens.To(GulpWeight, SetGulpWeight, 100f, GulpTime)
            : _gulpTween.Revive(100f, GulpTime);
        _gulpTween = tween;
        tween.SetEase(Ease.Linear);
        _gulpMesh?.SetBlendShapeWeight(PulseShape, 0f);
        if (_vehicle != null)
        {
            tween.SetLink(_vehicle);
        }

        return tween;
    }

    private float GulpWeight() => _gulpMesh?.GetBlendShapeWeight(PulseShape) ?? 0f;

    private void SetGulpWeight(float weight) => _gulpMesh?.SetBlendShapeWeight(PulseShape, weight);

    private void OnVehicleLeft()
    {
        EventManager.GamePlayEvents.OnVacuumCompleted.Raise();
        EventManager.GamePlayEvents.OnInputAllowed.Raise(true);
        for (var i = 0; i < stickmans.Count; i++)
        {
            var stickman = stickmans[i];
            if (IsAlive(stickman))
            {
                stickman.Transform.LocalScale = _restScales[i];
                stickman.RecycleByVacuum();
            }
        }

        foreach (var crowd in _swallowedCrowds)
        {
            if (IsAlive(crowd))
            {
                SceneObject.Destroy(crowd.SceneObject);
            }
        }

        _swallowedCrowds.Clear();
        _vehicleVacuumAnim?.Kill();
        if (_vehicle != null)
        {
            SceneObject.Destroy(_vehicle);
        }

        _vehicle = null;
        _vehicleMesh = null;
    }

    private Tweener<float> ShapeTween(int shape, float from, float to, float duration)
    {
        var mesh = _vehicleMesh;
        var tween = Tweens.To(() => mesh?.GetBlendShapeWeight(shape) ?? 0f, w => mesh?.SetBlendShapeWeight(shape, w), to, duration).SetEase(Ease.Linear);
        mesh?.SetBlendShapeWeight(shape, from);
        if (_vehicle != null)
        {
            tween.SetLink(_vehicle);
        }

        return tween;
    }
}
