/*
 * Keeps one key object and one lock object in step with the crowds that carry them.
 * SpawnFeatureObject creates them with only a tilt, and the stickmen-loaded event puts them in
 * place. From then on crowd events drive the key: a start lets Update chase a passenger, a merge
 * changes the crowd it belongs to, and an arrival settles it with a short tween. The key-collected
 * event plays the closing sequence, which destroys both objects. A destroyed object can still be
 * referenced by a field, so the handlers check that it is alive before using it.
 */
using System.Numerics;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>
/// Shows the level's key and lock: the key stands over its crowd and follows it while it walks, the lock over the
/// locked crowd; when the key is collected it flies to the camera, into the lock, and both vanish.
/// </summary>
public sealed class ChallengeCrowdVisualManager : Singleton<ChallengeCrowdVisualManager>
{
    /// <summary>The tilt both objects are made with (56.6 degrees about x).</summary>
    public const float FeatureTiltDegrees = 56.6f;

    public Template? keyTemplate;

    /// <summary>The lock; the child 1 of its child 0 is the shackle.</summary>
    public Template? lockTemplate;

    public Template? unlockParticle;

    private SceneObject? _spawnedKey;
    private SceneObject? _spawnedLock;
    /// <summary>
    /// The shackle's transform, or null when the lock's hierarchy lacks that child; the opening
    /// then leaves out the shackle's slide.
    /// </summary>
    private Transform? _spawnedLockHold;
    private Camera? _mainCamera;
    /// <summary>
    /// The point the collected key flies to first. Start computes it once, so it does not follow a
    /// camera that moves later, and it stays at zero when there is no main camera.
    /// </summary>
    private Vector3 _cameraLookPos;
    private CrowdController? _lockCrowd;
    private CrowdController? _keyCrowd;
    /// <summary>
    /// The passenger the key chases, chosen when the key is made.
    /// </summary>
    private StickmanController? _followTarget;
    /// <summary>
    /// True from the start of the key crowd's walk until its arrival; Update moves the key only in
    /// that time.
    /// </summary>
    private bool _isFollowing;
    private Tween? _keyRelocationTween;

    public SceneObject? SpawnedKey => _spawnedKey;

    public SceneObject? SpawnedLock => _spawnedLock;

    public CrowdController? KeyCrowd => _keyCrowd;

    public bool IsFollowing => _isFollowing;

    /// <summary>Makes the lock or the key of a crowd; other features make nothing. A later one takes the earlier's place.</summary>
    public void SpawnFeatureObject(CrowdController crowd, CrowdController.ChallengeCrowdFeatureTypes feature)
    {
        var tilt = Rotations.Euler(FeatureTiltDegrees, 0f, 0f);
        if (feature == CrowdController.ChallengeCrowdFeatureTypes.Lock && lockTemplate != null)
        {
            _spawnedLock = lockTemplate.Instantiate();
            // The child counts are checked first, so a lock template with a flatter hierarchy
            // still gives a usable lock.
            var body = _spawnedLock.Transform.ChildCount > 0 ? _spawnedLock.Transform.GetChild(0) : null;
            _spawnedLockHold = body != null && body.ChildCount > 1 ? body.GetChild(1) : null;
            _spawnedLock.Transform.LocalRotation = tilt;
            _lockCrowd = crowd;
        }
        else if (feature == CrowdController.ChallengeCrowdFeatureTypes.Key && keyTemplate != null)
        {
            _spawnedKey = keyTemplate.Instantiate();
            _spawnedKey.Transform.LocalRotation = tilt;
            _keyCrowd = crowd;
            // Takes the last passenger in the list. An empty crowd gives null, and Update then
            // leaves the key where it is.
            _followTarget = crowd.stickmansInCrowd.Count > 0 ? crowd.stickmansInCrowd[^1] : null;
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnAllStickmansLoaded, OnAllStickmansLoadedHandler);
        Listen(EventManager.GamePlayEvents.OnTransportationStarted, OnTransportationStartedHandler);
        Listen(EventManager.GamePlayEvents.OnCrowdsMerged, OnCrowdsMergedHandler);
        Listen(EventManager.GamePlayEvents.OnCrowdArrivedTarget, OnCrowdArrivedTargetHandler);
        Listen(EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected, OnKeyCollectedHandler);
    }

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        if (_mainCamera != null)
        {
            var view = _mainCamera.Transform;
            // A point 60 units in front of the camera and 3 above its line of sight, along the
            // camera's own axes.
            _cameraLookPos = view.Position + (view.Up * 3f) + (view.Forward * 60f);
        }
    }

    protected override void Update()
    {
        if (!_isFollowing || _followTarget == null || !IsAlive(_followTarget) || _spawnedKey == null || !SceneObject.IsAlive(_spawnedKey))
        {
            return;
        }

        var key = _spawnedKey.Transform;
        // While walking, the key aims 7 units above the passenger; at rest it stands 5 above the
        // middle of the crowd.
        var goal = _followTarget.Transform.Position + (Vector3.UnitY * 7f);
        // Covers a share of the remaining distance each frame: at 0.02 s that is 0.2, so a gap of
        // 10 shrinks to 8. The clamp keeps frames longer than 0.1 s from overshooting the goal.
        key.Position += (goal - key.Position) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
    }

    private void OnAllStickmansLoadedHandler(PassengerAreaControllerBase area)
    {
        if (Alive(_spawnedKey) && _keyCrowd != null)
        {
            // Sits half a unit back along z compared with the lock's placing below.
            _spawnedKey!.Transform.Position = _keyCrowd.GetMiddlePosition() + (Vector3.UnitY * 5f) - (Vector3.UnitZ * 0.5f);
        }

        if (Alive(_spawnedLock) && _lockCrowd != null)
        {
            _spawnedLock!.Transform.Position = _lockCrowd.GetMiddlePosition() + (Vector3.UnitY * 5f);
        }
    }

    private void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (crowd != null && crowd == _keyCrowd)
        {
            _isFollowing = true;
        }
    }

    private void OnCrowdsMergedHandler(CrowdController incoming, CrowdController targetCrowd, PassengerAreaControllerBase area)
    {
        if (incoming != null && incoming == _keyCrowd)
        {
            // Keeps the arrival check working after a merge, because it compares with _keyCrowd.
            // ChallengeCrowdFeatureKey passes on the key component itself on the same event, so
            // the two must agree on the new owner.
            _keyCrowd = targetCrowd;
        }
    }

    private void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase target)
    {
        if (crowd == null || crowd != _keyCrowd)
        {
            return;
        }

        // Cleared before the tween starts, since Update would otherwise write the key's position
        // in the same frames. The previous move is killed for the same reason.
        _isFollowing = false;
        _keyRelocationTween?.Kill();
        _keyRelocationTween = null;
        if (Alive(_spawnedKey))
        {
            _keyRelocationTween = _spawnedKey!.Transform.Move(crowd.GetMiddlePosition() + (Vector3.UnitY * 5f), 0.2f).SetLink(_spawnedKey);
        }
    }

    /// <summary>The opening: the key flies to the camera, turns into the lock, the shackle opens, both shrink away.</summary>
    private void OnKeyCollectedHandler()
    {
        // ChallengeCrowdFeatureLock raises this event again when it opens, so the handler can run
        // more than once for one key. The times below are seconds from the start: to the camera
        // until 0.3, to the lock from 0.4 to 0.9, turning until 1.15, shrinking from 1.3 to 1.7.
        var sequence = Tweens.Sequence().SetLink(SceneObject);
        // Locals hold the objects for the callbacks, so a key or lock spawned meanwhile into the
        // fields is not the one destroyed.
        var key = Alive(_spawnedKey) ? _spawnedKey : null;
        var padlock = Alive(_spawnedLock) ? _spawnedLock : null;
        // Read once, so the flight and the unlock effect use the same point even if the lock goes
        // away; without a living lock it is the world origin.
        var lockPosition = padlock?.Transform.Position ?? Vector3.Zero;
        if (key != null)
        {
            var keyTransform = key.Transform;
            sequence.Insert(0f, keyTransform.Move(_cameraLookPos, 0.3f));
            sequence.Insert(0.4f, keyTransform.LocalRotate(new Vector3(0f, 90f, -34f), 0.5f));
            sequence.Insert(0.4f, keyTransform.Move(lockPosition, 0.5f));
            // The effect appears when this turn ends, at 1.15, which is also when the shackle
            // finishes its slide.
            sequence.Insert(0.9f, keyTransform.LocalRotate(new Vector3(34f, 180f, 0f), 0.25f).OnComplete(() => MakeUnlockEffect(lockPosition)));
            sequence.Insert(1.3f, keyTransform.Scale(0f, 0.4f).OnComplete(() => DestroyIfAlive(key)));
        }

        if (_spawnedLockHold != null && padlock != null)
        {
            sequence.Insert(0.9f, _spawnedLockHold.LocalMoveX(-3.9f, 0.25f));
        }

        if (padlock != null)
        {
            // Starts together with the key's shrinking, but is added separately so that a lock
            // without a key still vanishes.
            sequence.Insert(1.3f, padlock.Transform.Scale(0f, 0.4f).OnComplete(() => DestroyIfAlive(padlock)));
        }
    }

    private void MakeUnlockEffect(Vector3 position) => unlockParticle?.Instantiate(position, Quaternion.Identity);

    private static bool Alive(SceneObject? obj) => obj != null && SceneObject.IsAlive(obj);

    /// <summary>
    /// Checks again at the end of the tween, because another run of the sequence may already have
    /// destroyed the object.
    /// </summary>
    private static void DestroyIfAlive(SceneObject obj)
    {
        if (SceneObject.IsAlive(obj))
        {
            Destroy(obj);
        }
    }
}
