/*
 * Keeps a group of passengers in an ordered list and turns their separate arrivals into one crowd
 * event. A transport or merge event stores the target area and starts a short delay; after it,
 * FixedUpdate polls the members and raises OnCrowdArrivedTarget when all of them are in place.
 * Hidden passengers are stored as runs, each a first index and a count into the member list, so
 * the order of that list matters to whoever adds, splits or removes passengers. Colours come from
 * the crowd's identity, which split crowds share by reference.
 */
using System.Collections;
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board;

/// <summary>A same-colour group of passengers that moves as one; it reports its arrival once all members stand in place.</summary>
public class CrowdController : Behaviour
{
    private const float ArrivalCheckDelay = 0.01f;
    private const float RevealDuration = 1f;

    private static readonly Color HiddenBodyColor = new(90f / 255f, 90f / 255f, 90f / 255f);
    private static readonly Color HiddenEyeColor = new(140f / 255f, 140f / 255f, 140f / 255f);

    /// <summary>
    /// The order carries meaning: hidden runs index into this list, and RemoveFromCrowd takes from
    /// its start.
    /// </summary>
    public List<StickmanController> stickmansInCrowd = new();
    public StickmanIdentity stickmanIdentity = new();
    /// <summary>
    /// ShowHiddenStickman takes runs from the end of this list, while RemoveFromCrowd shrinks them
    /// from the front.
    /// </summary>
    public List<HiddenCrowdIdentity> hiddenIdentities = new();
    private bool _shouldCheckStickmansArrived;
    /// <summary>
    /// Set when this crowd was the source of a merge, so that it goes away after reporting its
    /// arrival if it is not already being destroyed.
    /// </summary>
    private bool _shouldDestroyAfterMerge;
    /// <summary>
    /// Null until the first transport or merge; both set it before the arrival check is armed,
    /// which FixedUpdate relies on.
    /// </summary>
    private PassengerAreaControllerBase? _targetArea;
    private Routine? _heightSetTween;
    private Routine? _stickmanArriveCheckTween;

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

    /// <summary>
    /// Appends at the end and switches the highlight off for the whole crowd, not just the
    /// newcomer. The caller sets the parent.
    /// </summary>
    public void AddInCrowd(StickmanController stickman)
    {
        stickmansInCrowd.Add(stickman);
        SetHighlight(false);
    }

    /// <summary>
    /// Records a run of hidden passengers and, if asked, greys them. A first index of -1 means the
    /// last ones: 4 of 10 members gives first = 6, so members 6 to 9. An index past the end does
    /// nothing.
    /// </summary>
    public void AddHiddenStickman(int stickmanCount, bool setHiddenColor, int firstStickmanIndex)
    {
        var size = stickmansInCrowd.Count;
        if (firstStickmanIndex >= size)
        {
            return;
        }

        var count = Math.Min(stickmanCount, size);
        var first = firstStickmanIndex == -1 ? size - count : firstStickmanIndex;
        hiddenIdentities.Add(new HiddenCrowdIdentity(count, first));
        if (!setHiddenColor)
        {
            return;
        }

        // An explicit first index can leave fewer members than the count, so the loop also stops
        // at the end: first 8, count 4 and size 10 greys 8 and 9.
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
        // Cut to the present size, as members may have left since the run was recorded.
        var end = Math.Min(run.firstHiddenStickmanIndex + run.hiddenStickmanCount, stickmansInCrowd.Count);
        var revealed = new List<StickmanController>();
        for (var i = run.firstHiddenStickmanIndex; i < end; i++)
        {
            var stickman = stickmansInCrowd[i];
            stickman.LoadFeatureDebugElements(ChallengeCrowdFeatureTypes.Default);
            revealed.Add(stickman);
        }

        // The fade works on its own list, so later changes to the crowd do not disturb it.
        StartRoutine(Reveal(revealed));
    }

    public void AddGoldenStickman(int stickmanCount, int firstStickmanIndex)
    {
        var size = stickmansInCrowd.Count;
        var first = firstStickmanIndex == -1 ? size - stickmanCount : firstStickmanIndex;
        // The whole crowd becomes golden by identity, even if fewer members change their look. A
        // new object is assigned, so crowds that share the old identity keep it.
        stickmanIdentity = new StickmanIdentity { colorType = ColorType.Golden };
        // With -1 and a count above the size, first is negative: 5 of 3 gives -2, and the loop
        // starts at 0 and covers all three.
        for (var i = Math.Max(0, first); i < first + stickmanCount && i < size; i++)
        {
            stickmansInCrowd[i].TransformToGoldenStickman();
        }
    }

    /// <summary>
    /// Set stickmanIdentity before calling this; it repaints the members from the identity's two
    /// colours.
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
        // Stops when this crowd runs out, so asking for 5 of 3 moves 3. Taking from the end
        // reverses the order: A, B, C gives C, B for two. An emptied crowd is not destroyed here.
        for (var i = 0; i < requestedStickmanCount && stickmansInCrowd.Count > 0; i++)
        {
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
                if (run.hiddenStickmanCount <= 0)
                {
                    hiddenIdentities.RemoveAt(0);
                }
            }

            stickman.Drop();
        }

        // Members leave the list in one step after the loop, so the indices above stay valid while
        // they are dropped.
        stickmansInCrowd.RemoveRange(0, count);
        if (stickmansInCrowd.Count == 0)
        {
            Engine.SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// The average of the members' positions. It needs at least one member, since an empty crowd
    /// would divide zero by zero and give NaN.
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
        // Stops a height change still running, so that two routines do not both write the height.
        StopRoutine(_heightSetTween);
        _heightSetTween = StartRoutine(HeightRoutine(targetHeight, duration));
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
        // Each enabled crowd hears every transport, so it reacts to its own alone.
        if (!ReferenceEquals(crowd, this))
        {
            return;
        }

        _targetArea = target;
        RestartArrivalCheck();
    }

    public void OnCrowdsMergedHandler(CrowdController sourceCrowd, CrowdController targetCrowd, PassengerAreaControllerBase targetArea)
    {
        if (ReferenceEquals(targetCrowd, this))
        {
            if (sourceCrowd.hiddenIdentities.Count > 0)
            {
                var n = sourceCrowd.hiddenIdentities[0].hiddenStickmanCount;
                // The -1 puts the run on this crowd's last n members, which are the source's
                // passengers if they were appended before the event. Their colours are left alone.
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
        EventManager.GamePlayEvents.OnTransportationStarted += OnTransportationStartedHandler;
        EventManager.GamePlayEvents.OnCrowdsMerged += OnCrowdsMergedHandler;
    }

    /// <summary>
    /// Mirrors OnEnable; without it the events would go on calling a disabled or destroyed crowd.
    /// </summary>
    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnTransportationStarted -= OnTransportationStartedHandler;
        EventManager.GamePlayEvents.OnCrowdsMerged -= OnCrowdsMergedHandler;
    }

    protected override void FixedUpdate()
    {
        if (!_shouldCheckStickmansArrived)
        {
            return;
        }

        // One member still on the way ends the check until the next fixed step. An empty crowd
        // passes at once.
        foreach (var stickman in stickmansInCrowd)
        {
            if (!stickman.IsInTargetArea)
            {
                return;
            }
        }

        // Cleared before the event is raised, so one arming gives one report.
        _shouldCheckStickmansArrived = false;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(this, _targetArea!);
        if (_shouldDestroyAfterMerge && !SceneObject.IsDestroyPending)
        {
            Engine.SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => StopRoutine(_heightSetTween);

    /// <summary>
    /// Drops any pending arming and disarms at once, so FixedUpdate cannot report the new area
    /// before the delay has passed.
    /// </summary>
    private void RestartArrivalCheck()
    {
        StopRoutine(_stickmanArriveCheckTween);
        _shouldCheckStickmansArrived = false;
        _stickmanArriveCheckTween = StartRoutine(ArmArrivalCheck());
    }

    private IEnumerator ArmArrivalCheck()
    {
        // Waits in real time, so a changed time scale does not stretch the delay.
        yield return new WaitForSecondsRealtime(ArrivalCheckDelay);
        _shouldCheckStickmansArrived = true;
        _stickmanArriveCheckTween = null;
    }

    private IEnumerator Reveal(List<StickmanController> revealed)
    {
        var elapsed = 0f;
        while (true)
        {
            var value = Math.Clamp(elapsed / RevealDuration, 0f, 1f);
            var body = stickmanIdentity.stickmanColor;
            // All four channels are scaled, alpha included, so the body starts black and fully
            // transparent and is at half strength after 0.5 seconds. The eyes get their full
            // colour from the first step.
            var faded = new Color(body.R * value, body.G * value, body.B * value, body.A * value);
            foreach (var stickman in revealed)
            {
                // A passenger can be destroyed during the fade.
                if (IsAlive(stickman))
                {
                    stickman.UpdateColor(faded, stickmanIdentity.stickmanEyesColor);
                }
            }

            if (value >= 1f)
            {
                yield break;
            }

            yield return null;
            elapsed += Time.DeltaTime;
        }
    }

    /// <summary>
    /// Moves in a straight line from the height at the start: from 0 to 2 over 0.5 seconds, it is
    /// at 1 after 0.25. X and Z are read afresh each frame, so sideways movement carries on. A
    /// duration of 0 or less skips the loop and sets the height directly.
    /// </summary>
    private IEnumerator HeightRoutine(float targetHeight, float duration)
    {
        var start = Transform.Position.Y;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, start + ((targetHeight - start) * Math.Clamp(elapsed / duration, 0f, 1f)), p.Z);
        }

        var end = Transform.Position;
        Transform.Position = new Vector3(end.X, targetHeight, end.Z);
        _heightSetTween = null;
    }
}
