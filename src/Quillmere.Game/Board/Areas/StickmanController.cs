using System.Collections;
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Paths;
using Quillmere.Board.Vehicles;
using Quillmere.Board.View;
using Quillmere.Core.Effects;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Manager;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

/// <summary>
/// One passenger: it steps one grid node per frame along its path, then glides through its placement points into its
/// standing place. All looks go through one property block, so the shared materials are never copied.
/// </summary>
public class StickmanController : Behaviour, IDroppedPassenger
{
    public const string BaseColorProperty = "_BaseColor";
    public const string MetallicProperty = "_Metallic";
    public const string SmoothnessProperty = "_Smoothness";
    public const string AnimationSpeedProperty = "_AnimationSpeed";
    public const string MinScaleProperty = "_MinScale";

    private const float ChallengeGlideDuration = 0.2f;
    private const float AssistDelay = 0.5f;
    private const float AngryParticleDuration = 2.1f;

    private static readonly Color GoldenBodyColor = new(255f / 255f, 199f / 255f, 1f / 255f);
    private static readonly Color GoldenEyeColor = new(209f / 255f, 164f / 255f, 42f / 255f);
    private static readonly Quaternion PlacementRotation = Rotations.Euler(new Vector3(0, 180, 0));

    /// <summary>The marker over the passenger's head that shows its challenge mark; hidden for plain passengers.</summary>
    public MeshRenderer? featureImg;

    /// <summary>The question-mark look the marker takes on a hidden passenger.</summary>
    public Material? questionSpr;

    public StickmanLooks stickmanRenderer = new();

    /// <summary>The light-layer component of the passenger's visual.</summary>
    public DirectionalLightVisualController? directionalLightVisualController;
    public Template? goldenParticle;
    public List<ParticleEmitter> angryParticles = new();

    private Action?[] _hideAngryParticles = [];
    public CrowdController.ChallengeCrowdFeatureTypes stickmanType;
    public Vector3 targetPoint;
    public int targetIndex;
    public bool isGolden;

    private readonly float _initialAnimationSpeed = 5f;
    private readonly float _assistAnimationSpeed = 12.5f;
    private readonly Vector3 _initialMinScale = new(0.95f, 0.9f, 1f);
    private readonly Vector3 _assistMinScale = new(0.95f, 0.75f, 1f);
    private readonly float _nodeTravelDuration = 0.00825f;
    private readonly float _delayMultiplier = 0.01f;
    private readonly Stack<Vector3> _translatePositions = new();
    private readonly Stack<GridNode> _pathNodes = new();
    private bool _isInTargetArea;
    private Color _stickmanColor;
    private Color _eyeColor;
    private SceneObject? _instantiatedGoldenParticle;
    private float _delayAmount;
    private float _delayElapsed;
    private GridNode? _nextPathNode;
    private GridNode? _currentGridNode;
    private Vector3 _lerpStartPos;
    private Quaternion _sLerpStartRot;
    private Quaternion _sLerpEndRot;
    private float _aStarElapsedTime;
    private readonly List<Glider> _gliders = new();
    private Routine? _translateMovementRoutine;
    private Tween? _translateTween;
    private Tweener<Vector3>? _moveTween;
    private Tween? _shuffleTween;
    private Tween? _assistTween;
    private GridController? _gridController;
    private readonly Action _applyAssistWalkCycle;

    // PERF: the walk into a target area that follows the walk out of the source is kept on the passenger: its
    // placement steps in a stack of its own and one callback made with the passenger, so a move makes no closure.
    private readonly Stack<Vector3> _walkInPlacement = new();
    private readonly Action _walkIn;
    private GridNode? _walkInEntrance;

    public StickmanController()
    {
        _applyAssistWalkCycle = ApplyAssistWalkCycle;
        _walkIn = WalkIn;
    }

    /// <summary>The vehicle the passenger last boarded; never cleared.</summary>
    public VehicleControllerBase? CurrentVehicle { get; set; }

    /// <summary>The vehicle it is leaving; cleared once the leave is reported.</summary>
    public VehicleControllerBase? PreviousVehicle { get; set; }

    public bool IsAStarMovementStarted { get; private set; }

    public bool IsGliding => _translateMovementRoutine != null;

    public GridNode? CurrentGridNode => _currentGridNode;

    /// <summary>Whether the outline is lit (while its crowd is picked).</summary>
    public bool IsOutlineOn => stickmanRenderer.OutlineEnabled;

    public Color OutlineColor => stickmanRenderer.OutlineColor;

    public Color BodyColor => _stickmanColor;

    public Color EyeColor => _eyeColor;

    /// <summary>True while the marker image shows the hidden question mark.</summary>
    public bool IsMarkerShown { get; private set; }

    public Vector3 WorldPosition
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Standing in its place; only vehicles are reported as entered or left.</summary>
    public bool IsInTargetArea
    {
        get => _isInTargetArea;
        set
        {
            _isInTargetArea = value;
            if (value)
            {
                EventManager.GamePlayEvents.OnStickManEnteredArea.Raise(this, CurrentVehicle!);
            }
            else
            {
                EventManager.GamePlayEvents.OnStickManLeftArea.Raise(this, PreviousVehicle!);
                PreviousVehicle = null;
            }
        }
    }

    public void InitWaitingSlotStickman(GridNode? initialGridNode, Vector3 spawnPos, bool isLoaded)
    {
        IsInTargetArea = isLoaded;
        _currentGridNode = initialGridNode;
        _nextPathNode = initialGridNode;
        WorldPosition = spawnPos;
    }

    public void InitVehicleSlotStickman(VehicleControllerBase? currentVehicle, GridNode? initialGridNode, Vector3 spawnPos)
    {
        CurrentVehicle = currentVehicle;
        InitWaitingSlotStickman(initialGridNode, spawnPos, true);
    }

    public void SetTargetProperties(Vector3 targetPos, int index, int delay)
    {
        targetIndex = index;
        targetPoint = targetPos;
        if (!IsAStarMovementStarted)
        {
            _delayElapsed = 0f;
            _delayAmount = _delayMultiplier * delay;
        }
    }

    /// <summary>Walks a path handed over spawn side at the bottom: the bottom node is walked first.</summary>
    public void FollowPath(Stack<GridNode> pathNodes)
    {
        // Enumerating a stack runs top to bottom; pushing in that order puts the given bottom on top.
        // PERF: the passenger's own stack is refilled rather than a new one made per walk.
        _pathNodes.Clear();
        foreach (var node in pathNodes)
        {
            _pathNodes.Push(node);
        }

        StartWalk();
    }

    public void MoveToTheNode(GridNode targetNode)
    {
        _gridController ??= GridController.Instance;
        _currentGridNode ??= _gridController.DefaultGridNode;
        var start = _currentGridNode;
        if (start == null || !_gridController.TryGetSharedPath(start, targetNode, out var path))
        {
            return;
        }

        _translatePositions.Clear();
        if (_isInTargetArea)
        {
            IsInTargetArea = false;

            // A listener may have asked for another path meanwhile; the kept one is given again or found anew.
            _gridController.TryGetSharedPath(start, targetNode, out path);
        }

        // The path runs from the first node to walk to; the stack is walked from its top.
        _pathNodes.Clear();
        for (var i = path.Count - 1; i >= 0; i--)
        {
            _pathNodes.Push(path[i]);
        }

        // The step timer stays full after a walk, so the first node of a new path counts as reached at once;
        // a path this short would otherwise end before the passenger moves.
        if (_pathNodes.Count <= 1)
        {
            _pathNodes.Push(targetNode);
        }

        StartWalk();
    }

    /// <summary>Replaces the placement points; the point put in first is reached first.</summary>
    public void SetTranslatePositions(Stack<Vector3> translatePositions)
    {
        _translatePositions.Clear();
        foreach (var point in translatePositions)
        {
            _translatePositions.Push(point);
        }
    }

    /// <summary>The one placement point the passenger glides to next, as a one-point <see cref="SetTranslatePositions"/>.</summary>
    public void SetTranslatePosition(Vector3 point)
    {
        _translatePositions.Clear();
        _translatePositions.Push(point);
    }

    /// <summary>
    /// Plans the walk into a target area: the walk to its entrance node, when there is one, then the placement steps,
    /// which the caller pushes into the returned stack (emptied) as it would for <see cref="SetTranslatePositions"/>.
    /// </summary>
    public Stack<Vector3> PlanWalkIn(GridNode? targetEntrance)
    {
        _walkInEntrance = targetEntrance;
        _walkInPlacement.Clear();
        return _walkInPlacement;
    }

    /// <summary>Glides out along the given steps, then walks in as planned by <see cref="PlanWalkIn"/>.</summary>
    public void WalkOutThenIn(Stack<Vector3> exit)
    {
        SetTranslatePositions(exit);
        MoveToThePosition(_walkIn);
    }

    /// <summary>Walks in as planned by <see cref="PlanWalkIn"/>.</summary>
    public void WalkIn()
    {
        if (_walkInEntrance != null)
        {
            MoveToTheNode(_walkInEntrance);
        }

        SetTranslatePositions(_walkInPlacement);
        if (!IsAStarMovementStarted)
        {
            MoveToThePosition(null);
        }
    }

    public void MoveToThePosition(Action? onDestinationReached)
    {
        IsAStarMovementStarted = false;
        StartGlide(onDestinationReached);
    }

    public void StopCurrentMovement() => _translatePositions.Clear();

    public void ShuffleMove(GridNode targetGridNode, float duration)
    {
        _currentGridNode = targetGridNode;
        _nextPathNode = targetGridNode;
        _shuffleTween?.Kill();
        _shuffleTween = Transform.Move(targetPoint, duration).SetEase(Ease.Linear).SetLink(SceneObject, LinkBehaviour.KillOnDisable);
    }

    public void UpdateColor(Color newColor, Color eyeColor)
    {
        if (isGolden)
        {
            return;
        }

        _stickmanColor = newColor;
        _eyeColor = eyeColor;
        ApplyColors();
    }

    public void TransformToGoldenStickman()
    {
        // A passenger gilded twice keeps one sparkle: a second one would outlive its gold and glitter on a plain passenger.
        DestroyGoldenParticle();
        if (goldenParticle != null)
        {
            _instantiatedGoldenParticle = goldenParticle.Instantiate(Transform);
        }

        _stickmanColor = GoldenBodyColor;
        _eyeColor = GoldenEyeColor;
        stickmanRenderer.SetColor(0, BaseColorProperty, GoldenBodyColor);
        stickmanRenderer.SetFloat(0, MetallicProperty, 0.6f);
        stickmanRenderer.SetFloat(0, SmoothnessProperty, 0.457f);
        stickmanRenderer.SetColor(1, BaseColorProperty, GoldenEyeColor);
        stickmanRenderer.SetFloat(1, MetallicProperty, 0.426f);
        stickmanRenderer.SetFloat(1, SmoothnessProperty, 0.007f);
        isGolden = true;
    }

    public void RemoveGoldenProperties()
    {
        isGolden = false;
        DestroyGoldenParticle();
        for (var material = 0; material < 2; material++)
        {
            stickmanRenderer.SetFloat(material, MetallicProperty, 0.15f);
            stickmanRenderer.SetFloat(material, SmoothnessProperty, 0.26f);
        }
    }

    public void SetAssistAnimationProperties(bool isActivated)
    {
        _assistTween?.Kill();
        _assistTween = null;
        if (isActivated)
        {
            _assistTween = Tweens.DelayedCall(AssistDelay, _applyAssistWalkCycle).SetLink(SceneObject);
        }
        else
        {
            SetWalkCycle(_initialAnimationSpeed, _initialMinScale);
        }
    }

    public void LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes featureType)
    {
        stickmanType = featureType == CrowdController.ChallengeCrowdFeatureTypes.Hidden
            ? CrowdController.ChallengeCrowdFeatureTypes.Hidden
            : CrowdController.ChallengeCrowdFeatureTypes.Default;
        IsMarkerShown = stickmanType == CrowdController.ChallengeCrowdFeatureTypes.Hidden;
        if (featureImg == null)
        {
            return;
        }

        if (IsMarkerShown && questionSpr != null)
        {
            featureImg.SharedMaterial = questionSpr;
        }

        featureImg.SceneObject.SetActive(IsMarkerShown);
    }

    public void SetHighlight(bool isHighlightOn) => stickmanRenderer.OutlineEnabled = isHighlightOn;

    public void SetHighlightColor(Color color) => stickmanRenderer.OutlineColor = color;

    public void PlayAnyAngryParticle()
    {
        if (angryParticles.Count > 0)
        {
            var index = GameRandom.Shared.Range(0, angryParticles.Count);
            var particle = angryParticles[index];
            particle.SceneObject.SetActive(true);
            particle.Play();
            Tweens.DelayedCall(AngryParticleDuration, HideAngryParticle(index)).SetLink(particle.SceneObject);
        }

        VibrationHelper.VibratePop();
    }

    // PERF: one hide callback per puff, made on its first play and kept, so a repeated play makes no closure.
    private Action HideAngryParticle(int index)
    {
        if (_hideAngryParticles.Length < angryParticles.Count)
        {
            Array.Resize(ref _hideAngryParticles, angryParticles.Count);
        }

        return _hideAngryParticles[index] ??= () =>
        {
            if (index < angryParticles.Count)
            {
                angryParticles[index].SceneObject.SetActive(false);
            }
        };
    }

    public void SetPlacementRotation() => Rotation = PlacementRotation;

    /// <summary>Lifts the passenger onto the slot-overload light layer, or puts it back on its own.</summary>
    public void SetOverloadLightLayer(bool isEnabled)
    {
        if (directionalLightVisualController == null)
        {
            return;
        }

        if (isEnabled)
        {
            directionalLightVisualController.SetLayerToSlotOverloadLight();
        }
        else
        {
            directionalLightVisualController.SetLayerToDefault();
        }
    }

    /// <summary>Leaves its crowd for good: reported, unmarked, un-gilded and pooled.</summary>
    public void Drop()
    {
        EventManager.GamePlayEvents.OnStickmanDropped.Raise(this);
        RecycleByVacuum();
    }

    /// <summary>Pools the passenger without reporting a drop (vacuum and UFO).</summary>
    public void RecycleByVacuum()
    {
        LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes.Default);
        RemoveGoldenProperties();
        StickmanPoolManager.Instance.Recycle(this);
        SetAssistAnimationProperties(false);
    }

    /// <summary>Stops the grid walk and any glide or shuffle move without moving (the pool does this before deactivating a passenger).</summary>
    public void ClearWalk()
    {
        IsAStarMovementStarted = false;
        StopGlide();
        _shuffleTween?.Kill();
        _shuffleTween = null;
    }

    protected override void Awake() => _gridController = GridController.Instance;

    protected override void OnEnable() => SetAssistAnimationProperties(false);

    protected override void Update()
    {
        if (!IsAStarMovementStarted)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (_delayElapsed < _delayAmount)
        {
            _delayElapsed += dt;
            return;
        }

        if (_aStarElapsedTime >= _nodeTravelDuration)
        {
            _currentGridNode = _nextPathNode;
            if (_pathNodes.Count == 0)
            {
                IsAStarMovementStarted = false;
                if (_translatePositions.Count > 0)
                {
                    StartGlide(null);
                }

                return;
            }

            _aStarElapsedTime = 0f;
            SetUpStep(_pathNodes.Pop());
        }

        _aStarElapsedTime = MathF.Min(_aStarElapsedTime + dt, _nodeTravelDuration);
        var fraction = Math.Clamp(_aStarElapsedTime / _nodeTravelDuration, 0f, 1f);
        Transform.Position = _lerpStartPos + ((_nextPathNode!.UnitPos - _lerpStartPos) * fraction);
        Transform.LocalRotation = Quaternion.Slerp(_sLerpStartRot, _sLerpEndRot, fraction);
    }

    private void StartWalk()
    {
        if (_pathNodes.Count == 0)
        {
            IsAStarMovementStarted = false;
            return;
        }

        SetUpStep(_pathNodes.Pop());
        IsAStarMovementStarted = true;
    }

    private void SetUpStep(GridNode next)
    {
        _nextPathNode = next;
        _lerpStartPos = Transform.Position;
        _sLerpStartRot = Transform.LocalRotation;
        var towards = next.UnitPos - _lerpStartPos;
        _sLerpEndRot = towards.LengthSquared() < 0.0001f ? Quaternion.Identity : Rotations.LookRotation(towards, Vector3.UnitY);
        StopGlide();
    }

    private void StartGlide(Action? onDestinationReached)
    {
        if (_isInTargetArea)
        {
            IsInTargetArea = false;
        }

        StopGlide();
        // PERF: the glide's steps, wait, routine handle and move tween are kept and used again by the next glide.
        var glider = FreeGlider();
        glider.Begin(onDestinationReached);
        var routine = StartRoutine(glider, glider.Handle);
        glider.Handle = routine;
        if (!routine.IsRunning && !glider.IsStepping)
        {
            glider.Release();
        }

        _translateMovementRoutine = routine;
    }

    private void StopGlide()
    {
        if (_translateMovementRoutine != null)
        {
            StopRoutine(_translateMovementRoutine);
            _translateMovementRoutine = null;
        }

        _translateTween?.Kill();
        _translateTween = null;
    }

    /// <summary>A glider free for a new glide; a second one is made only when a glide starts from inside another's last step.</summary>
    private Glider FreeGlider()
    {
        foreach (var glider in _gliders)
        {
            if (glider.IsFree)
            {
                return glider;
            }
        }

        var made = new Glider(this);
        _gliders.Add(made);
        return made;
    }

    /// <summary>Starts the linear move towards one placement point, in the kept tween once there is one.</summary>
    private Tween StartMove(Vector3 point, float duration)
    {
        var move = _moveTween == null || _moveTween.IsActive ? Transform.Move(point, duration) : _moveTween.Revive(point, duration);
        _moveTween = move;

        // Linked to stop on deactivation: a pooled passenger must not be dragged back to where it was going.
        return move.SetEase(Ease.Linear).SetLink(SceneObject, LinkBehaviour.KillOnDisable);
    }

    private void DestroyGoldenParticle()
    {
        if (_instantiatedGoldenParticle != null && Engine.SceneObject.IsAlive(_instantiatedGoldenParticle))
        {
            Engine.SceneObject.Destroy(_instantiatedGoldenParticle);
        }

        _instantiatedGoldenParticle = null;
    }

    private void ApplyAssistWalkCycle()
    {
        _assistTween = null;
        SetWalkCycle(_assistAnimationSpeed, _assistMinScale);
    }

    private void SetWalkCycle(float speed, Vector3 minScale)
    {
        var scale = new Vector4(minScale, 0f);
        for (var material = 0; material < 2; material++)
        {
            stickmanRenderer.SetFloat(material, AnimationSpeedProperty, speed);
            stickmanRenderer.SetVector(material, MinScaleProperty, scale);
        }

        if (!isGolden)
        {
            ApplyColors();
        }
    }

    private void ApplyColors()
    {
        stickmanRenderer.SetColor(0, BaseColorProperty, _stickmanColor);
        stickmanRenderer.SetColor(1, BaseColorProperty, _eyeColor);
    }

    /// <summary>
    /// The glide as routine steps: per placement point, start a linear move and wait its duration, then stand exactly
    /// on the point; after the last, report the end or take the standing place. Kept and begun again for each glide.
    /// </summary>
    private sealed class Glider(StickmanController stickman) : IEnumerator, IDisposable
    {
        private const int AtNextPoint = 0;
        private const int AtPoint = 1;
        private const int Done = 2;

        private readonly WaitForSeconds _wait = new(0f);
        private Action? _onDestinationReached;
        private Vector3 _point;
        private int _state = Done;

        public Routine? Handle { get; set; }

        /// <summary>True while its routine runs a step.</summary>
        public bool IsStepping { get; private set; }

        public bool IsFree => _state == Done && !IsStepping;

        public object? Current => _wait;

        public void Begin(Action? onDestinationReached)
        {
            _onDestinationReached = onDestinationReached;
            _state = AtNextPoint;
        }

        public void Release()
        {
            _state = Done;
            _onDestinationReached = null;
        }

        public bool MoveNext()
        {
            IsStepping = true;
            try
            {
                return Step();
            }
            finally
            {
                IsStepping = false;
            }
        }

        public void Reset() => Release();

        /// <summary>The routine was stopped (or ended): the glider is free again.</summary>
        public void Dispose() => Release();

        private bool Step()
        {
            if (_state == Done)
            {
                return false;
            }

            if (_state == AtPoint)
            {
                // The glide goes by the routine's clock: the tween may be a frame short, so the point is set exactly.
                stickman._translateTween!.Kill();
                stickman._translateTween = null;
                stickman.Transform.Position = _point;
            }

            if (stickman._translatePositions.Count > 0)
            {
                _point = stickman._translatePositions.Pop();
                var duration = QuillConstants.IsChallengeLevel
                    ? ChallengeGlideDuration
                    : Math.Clamp(0.003f * Vector3.DistanceSquared(stickman.Transform.Position, _point), 0.05f, 0.18f);
                stickman._translateTween?.Kill();
                stickman._translateTween = stickman.StartMove(_point, duration);
                _wait.Seconds = duration;
                _state = AtPoint;
                return true;
            }

            var onDestinationReached = _onDestinationReached;
            Release();
            stickman._translateMovementRoutine = null;
            if (onDestinationReached != null)
            {
                onDestinationReached();
                return false;
            }

            if (!stickman._isInTargetArea)
            {
                stickman.Transform.Position = stickman.targetPoint;
                stickman.IsInTargetArea = true;
                stickman.SetPlacementRotation();
            }

            return false;
        }
    }
}
