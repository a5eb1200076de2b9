/*
 * Keeps an ordered list of passengers as one crowd, together with the runs of it that are hidden,
 * and reports when a move has ended. A transport or merge event sets the target area and restarts
 * a short timer; the timer arms a flag, and FixedUpdate then polls the members until they have all
 * arrived and raises the arrival event once. Hidden runs are index ranges into the passenger list,
 * so the order of that list matters. Crowds are split by Parse, shortened from the front by
 * RemoveFromCrowd and joined through the merge event.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Calls;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

/// <summary>A same-colour group of passengers that moves as one; it reports its arrival once all members stand in place.</summary>
public class CrowdController : Behaviour
{
    private const float ArrivalCheckDelay = 0.01f;
    private const float RevealDuration = 1f;

    private static readonly Color HiddenBodyColor = new(90f / 255f, 90f / 255f, 90f / 255f);
    private static readonly Color HiddenEyeColor = new(140f / 255f, 140f / 255f, 140f / 255f);

    /// <summary>
    /// Order carries meaning: RemoveFromCrowd takes from index 0, and hidden runs refer to
    /// positions in this list.
    /// </summary>
    public List<StickmanController> stickmansInCrowd = new();
    public StickmanIdentity stickmanIdentity = new();
    /// <summary>
    /// Runs are appended at the end. ShowHiddenStickman takes the last one, while RemoveFromCrowd
    /// counts down the first.
    /// </summary>
    public List<HiddenCrowdIdentity> hiddenIdentities = new();
    private bool _shouldCheckStickmansArrived;
    private bool _shouldDestroyAfterMerge;
    private PassengerAreaControllerBase? _targetArea;
    private Tween? _heightSetTween;
    private Tween? _stickmanArriveCheckTween;
    /// <summary>
    /// Outlives its own completion so that the next move can revive it; _stickmanArriveCheckTween
    /// holds the timer only while it is pending.
    /// </summary>
    private Tweener<float>? _arrivalTimer;
    private readonly Action _armArrivalCheck;

    /// <summary>
    /// The delegate is built once, so restarting the timer does not allocate a new one for each
    /// move.
    /// </summary>
    public CrowdController() => _armArrivalCheck = ArmArrivalCheck;

    /// <summary>The marks of challenge crowds, also a passenger's marker and a challenge vehicle's features.</summary>
    public enum ChallengeCrowdFeatureTypes
    {
        Default = 0,
        Colorful = 1,
        Ice = 2,
        Lock = 3,
        Hidden = 4,
        Bomb = 5,
        Key = 6,
    }

    public bool HasHiddenStickman => hiddenIdentities.Count > 0;

    public PassengerAreaControllerBase? TargetArea => _targetArea;

    public bool IsArrivalCheckArmed => _shouldCheckStickmansArrived;

    public void SetHighlight(bool isHighlightOn)
    {
        foreach (var stickman in stickmansInCrowd)
        {
            stickman.SetHighlight(isHighlightOn);
        }
    }

    public void SetHighlightColor(Color color)
    {
        foreach (var stickman in stickmansInCrowd)
        {
            stickman.SetHighlightColor(color);
        }
    }

    public void AddInCrowd(StickmanController stickman)
    {
        stickmansInCrowd.Add(stickman);
        // Clears the highlight of the whole crowd, not just of the newcomer, so the members stay
        // alike.
        SetHighlight(false);
    }

    public void AddHiddenStickman(int stickmanCount, bool setHiddenColor, int firstStickmanIndex)
    {
        var size = stickmansInCrowd.Count;
        if (firstStickmanIndex >= size)
        {
            return;
        }

        var count = Math.Min(stickmanCount, size);
        // An index of -1 means the end of the crowd: with 10 passengers and a count of 4 the run
        // starts at 6 and covers 6 to 9. The count was capped at the size first, so asking for 12
        // gives a start of 0, not -2.
        var first = firstStickmanIndex == -1 ? size - count : firstStickmanIndex;
        hiddenIdentities.Add(new HiddenCrowdIdentity(count, first));
        if (!setHiddenColor)
        {
            return;
        }

        // The second bound matters for an explicit start: start 8 and count 4 in a crowd of 10
        // colours only 8 and 9.
        for (var i = first; i < first + count && i < size; i++)
        {
            var stickman = stickmansInCrowd[i];
            stickman.UpdateColor(HiddenBodyColor, HiddenEyeColor);
            stickman.LoadFeatureDebugElements(ChallengeCrowdFeatureTypes.Hidden);
        }
    }

    /// <summary>Reveals the last hidden run: its passengers fade in to the crowd colour over a second.</summary>
    public void ShowHiddenStickman()
    {
        if (hiddenIdentities.Count == 0)
        {
            return;
        }

        var run = hiddenIdentities[^1];
        hiddenIdentities.RemoveAt(hiddenIdentities.Count - 1);
        // The crowd may have shrunk since the run was recorded, so the end is held to the current
        // size: a run of 4 from index 6 with 8 passengers left reveals 6 and 7.
        var end = Math.Min(run.firstHiddenStickmanIndex + run.hiddenStickmanCount, stickmansInCrowd.Count);
        for (var i = Math.Max(0, run.firstHiddenStickmanIndex); i < end; i++)
        {
            var stickman = stickmansInCrowd[i];
            Reveal(stickman);
            stickman.LoadFeatureDebugElements(ChallengeCrowdFeatureTypes.Default);
        }
    }

    public void AddGoldenStickman(int stickmanCount, int firstStickmanIndex)
    {
        var size = stickmansInCrowd.Count;
        var first = firstStickmanIndex == -1 ? size - stickmanCount : firstStickmanIndex;
        // The identity changes for the whole crowd, even when only some of its passengers turn
        // golden.
        stickmanIdentity = new StickmanIdentity { colorType = ColorType.Golden };
        // The count is not capped beforehand, so the bounds do it: 8 requested from the end of a
        // crowd of 5 gives first = -3, and the loop runs from 0 to 4.
        for (var i = Math.Max(0, first); i < first + stickmanCount && i < size; i++)
        {
            stickmansInCrowd[i].TransformToGoldenStickman();
        }
    }

    /// <summary>
    /// Pushes the identity's colours to all members, hidden ones included. Assigning
    /// stickmanIdentity alone recolours nobody.
    /// </summary>
    public void UpdateIdentity()
    {
        foreach (var stickman in stickmansInCrowd)
        {
            stickman.UpdateColor(stickmanIdentity.stickmanColor, stickmanIdentity.stickmanEyesColor);
        }
    }

    /// <summary>Moves passengers into a new crowd that belongs to no area; hidden runs stay here.</summary>
    public CrowdController Parse(int requestedStickmanCount, bool parseFromEnd)
    {
        var parsed = StickmanSpawnManager.Instance.GetNewCrowd();
        parsed.stickmanIdentity = stickmanIdentity;
        // Stops early when the crowd runs out, so the new crowd may hold fewer than requested. A
        // crowd emptied here is not destroyed, unlike in RemoveFromCrowd.
        for (var i = 0; i < requestedStickmanCount && stickmansInCrowd.Count > 0; i++)
        {
            // Taking from the end reverses the order: two parsed from A, B, C, D arrive as D, C,
            // while from the start they arrive as A, B.
            var index = parseFromEnd ? stickmansInCrowd.Count - 1 : 0;
            var stickman = stickmansInCrowd[index];
            stickman.Transform.SetParent(parsed.Transform);
            parsed.stickmansInCrowd.Add(stickman);
            stickmansInCrowd.RemoveAt(index);
        }

        return parsed;
    }

    /// <summary>Drops passengers from the start of the crowd; a crowd left empty destroys itself.</summary>
    public void RemoveFromCrowd(int count)
    {
        if (count < 0)
        {
            return;
        }

        count = Math.Min(count, stickmansInCrowd.Count);
        for (var i = 0; i < count; i++)
        {
            var stickman = stickmansInCrowd[i];
            if (stickman.stickmanType == ChallengeCrowdFeatureTypes.Hidden && hiddenIdentities.Count > 0)
            {
                var run = hiddenIdentities[0];
                run.hiddenStickmanCount--;
                // A used-up run must go, because HasHiddenStickman looks only at the number of
                // runs.
                if (run.hiddenStickmanCount <= 0)
                {
                    hiddenIdentities.RemoveAt(0);
                }
            }

            stickman.Drop();
        }

        // Removed in one go after the loop, so that index i stays valid while passengers are being
        // dropped.
        stickmansInCrowd.RemoveRange(0, count);
        if (stickmansInCrowd.Count == 0)
        {
            Engine.SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// Needs at least one passenger: for an empty crowd the division by zero gives NaN coordinates.
    /// </summary>
    public Vector3 GetMiddlePosition()
    {
        var sum = Vector3.Zero;
        foreach (var stickman in stickmansInCrowd)
        {
            sum += stickman.WorldPosition;
        }

        return sum / stickmansInCrowd.Count;
    }

    /// <summary>Moves the crowd to a world height over a duration (the shuffle lifts crowds this way).</summary>
    public void SetHeight(float targetHeight, float duration)
    {
        // Two live height tweens would pull the crowd towards different heights, so the older one
        // ends first.
        _heightSetTween?.Kill();
        _heightSetTween = Transform.MoveY(targetHeight, duration).SetLink(SceneObject);
    }

    public void SetAssistActivity(bool isActive)
    {
        foreach (var stickman in stickmansInCrowd)
        {
            stickman.SetAssistAnimationProperties(isActive);
        }
    }

    public void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (!ReferenceEquals(crowd, this))
        {
            return;
        }

        _targetArea = target;
        RestartArrivalCheck();
    }

    /// <summary>
    /// Both crowds of a merge hear this event. The target takes over the hidden run, waits for
    /// arrival anew and destroys the source; the source only marks itself to go.
    /// </summary>
    public void OnCrowdsMergedHandler(CrowdController sourceCrowd, CrowdController targetCrowd, PassengerAreaControllerBase targetArea)
    {
        if (ReferenceEquals(targetCrowd, this))
        {
            if (sourceCrowd.hiddenIdentities.Count > 0)
            {
                var n = sourceCrowd.hiddenIdentities[0].hiddenStickmanCount;
                // The -1 puts the run on the last n passengers, which relies on the source's
                // members already standing at the end of this list. With 10 passengers and n = 3
                // it starts at 7. Colours and markers are left as they are.
                AddHiddenStickman(n, false, -1);
            }

            _targetArea = targetArea;
            RestartArrivalCheck();
            Engine.SceneObject.Destroy(sourceCrowd.SceneObject);
            SetHighlight(false);
        }
        else if (ReferenceEquals(sourceCrowd, this))
        {
            _shouldDestroyAfterMerge = true;
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnTransportationStarted, OnTransportationStartedHandler);
        Listen(EventManager.GamePlayEvents.OnCrowdsMerged, OnCrowdsMergedHandler);
    }

    protected override void FixedUpdate()
    {
        if (!_shouldCheckStickmansArrived)
        {
            return;
        }

        // One passenger still under way puts the report off to the next fixed step. A crowd
        // without passengers passes at once.
        foreach (var stickman in stickmansInCrowd)
        {
            if (!stickman.IsInTargetArea)
            {
                return;
            }
        }

        // Lowered before the event is raised, so each arming reports once, even if a handler
        // throws. The target area is set by then, since both handlers that restart the check
        // assign it first.
        _shouldCheckStickmansArrived = false;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(this, _targetArea!);
        if (_shouldDestroyAfterMerge && !SceneObject.IsDestroyPending)
        {
            Engine.SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        _heightSetTween?.Kill();
        _heightSetTween = null;
    }

    /// <summary>A passenger fades from nothing to the crowd colour; the tween dies if the passenger is pooled meanwhile.</summary>
    private void Reveal(StickmanController stickman)
    {
        // Both lambdas share this variable as the tween's current value. Halfway, a red of 0.8 is
        // shown as 0.4 and alpha is halved too, while the eyes have their full colour from the
        // first step. The identity is read at each step, so a change during the fade shows.
        var value = 0f;
        Tweens.To(
                () => value,
                v =>
                {
                    value = v;
                    var body = stickmanIdentity.stickmanColor;
                    stickman.UpdateColor(new Color(body.R * v, body.G * v, body.B * v, body.A * v), stickmanIdentity.stickmanEyesColor);
                },
                1f,
                RevealDuration)
            .SetLink(stickman.SceneObject, LinkBehaviour.KillOnDisable);
    }

    /// <summary>
    /// Killing the pending timer keeps an earlier move from arming the check too soon, and lowering
    /// the flag stops FixedUpdate from reporting the new target before the new delay has passed.
    /// </summary>
    private void RestartArrivalCheck()
    {
        _stickmanArriveCheckTween?.Kill();
        _shouldCheckStickmansArrived = false;
        _stickmanArriveCheckTween = StartArrivalTimer();
    }

    /// <summary>
    /// A delayed call on real time: a tween of nothing whose completion arms the check.
    /// PERF: one tween kept and revived for every move, where a delayed call would make a new sequence each time.
    /// </summary>
    private Tween StartArrivalTimer()
    {
        // Only a finished or killed timer is revived; on the first move, or while the kept one is
        // still active, a new tween is made and kept instead.
        var timer = _arrivalTimer == null || _arrivalTimer.IsActive
            ? Tweens.To(static () => 0f, static _ => { }, 0f, ArrivalCheckDelay)
            : _arrivalTimer.Revive(0f, ArrivalCheckDelay);
        _arrivalTimer = timer;
        return timer.SetUpdate(true).SetLink(SceneObject).OnComplete(_armArrivalCheck);
    }

    private void ArmArrivalCheck()
    {
        _shouldCheckStickmansArrived = true;
        _stickmanArriveCheckTween = null;
    }
}
