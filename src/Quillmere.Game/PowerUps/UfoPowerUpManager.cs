using System.Collections;
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// The rescue of an overloaded board: a UFO flies in over the waiting areas, spirals over them with its beam on and
/// sucks up passengers from the top of every area that holds any (12 from a full one, 8 from one with little room,
/// 4 otherwise, as a running target over the areas), flies off, and the board plays on.
/// </summary>
public class UfoPowerUpManager : Behaviour
{
    public const float TiltPitch = 3f;
    public const float TiltFactor = 2.5f;
    public const float LevelFactor = 5f;

    public Template? ufoTemplate;
    public Transform? ufoSpawnPoint;
    public List<WaitingAreaController> waitingAreas = new();
    public float vehicleArriveDuration = 1f;
    public float vehicleLeaveDuration = 1f;
    public float ufoPathPositionY = 12.8f;
    public Transform? firstLeaveLeft;
    public Transform? secondLeaveLeft;
    public Transform? firstLeaveRight;
    public Transform? secondLeaveRight;
    public int _spiralTurns = 3;
    public int _pointsPerTurn = 30;
    public float _radiusGrowth = 0.15f;
    public float _angleOffset;
    public float _duration = 6f;

    private readonly List<StickmanController> _stickmansToVacuum = new();
    private readonly List<Vector3> _restScales = new();
    private readonly List<bool> _recycled = new();
    private readonly List<CrowdController> _crowdsToVacuum = new();
    private Vector3 _ufoArrivePos;
    private UfoVehicleController? _ufoVehicle;
    private Vector3 _waitingAreasCenterPos;
    private Vector3[] _spiralPath = [];
    private Tween? _ufoMovementTween;
    private bool _isTilting;
    private bool _isLeveling;
    private Vector3 _previousPosition;

    public IReadOnlyList<StickmanController> StickmansToVacuum => _stickmansToVacuum;

    public IReadOnlyList<CrowdController> CrowdsToVacuum => _crowdsToVacuum;

    public IReadOnlyList<Vector3> SpiralPath => _spiralPath;

    public Vector3 ArrivePosition => _ufoArrivePos;

    public UfoVehicleController? Ufo => _ufoVehicle;

    /// <summary>The suction's step between two passengers: the spiral's time over their count.</summary>
    public float SuctionStep => _stickmansToVacuum.Count > 0 ? _duration / _stickmansToVacuum.Count : 0f;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnMultipleUFORequested, OnMultipleUFORequestedHandler);

    public void OnMultipleUFORequestedHandler() => StartRoutine(UfoRoutine());

    /// <summary>The passengers an area gives: 12 when it has no room, 8 with 1 to 12 places left, 4 with more.</summary>
    public static int Quota(int freeRoom) => freeRoom < 1 ? 12 : freeRoom <= 12 ? 8 : 4;

    protected override void Update()
    {
        if (!IsAlive(_ufoVehicle))
        {
            return;
        }

        var transform = _ufoVehicle!.Transform;
        var position = transform.Position;
        var dt = Time.DeltaTime;
        if (_isTilting)
        {
            var motion = position - _previousPosition;
            if (motion.LengthSquared() >= 1e-10f)
            {
                var look = Rotations.LookRotation(Vector3.Normalize(motion), Vector3.UnitY) * Rotations.Euler(TiltPitch, 0f, 0f);
                transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(transform.Rotation, look, Math.Clamp(TiltFactor * dt, 0f, 1f)));
            }
        }
        else if (_isLeveling)
        {
            transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(transform.Rotation, Quaternion.Identity, Math.Clamp(LevelFactor * dt, 0f, 1f)));
        }

        _previousPosition = position;
    }

    private IEnumerator UfoRoutine()
    {
        if (waitingAreas.Count == 0)
        {
            foreach (var slot in Board.Slots.SlotManager.Instance.waitingSlots)
            {
                if (IsAlive(slot) && IsAlive(slot.currentArea))
                {
                    waitingAreas.Add(slot.currentArea!);
                }
            }
        }

        _waitingAreasCenterPos = Centre();
        if (ufoSpawnPoint != null)
        {
            ufoSpawnPoint.Position = new Vector3(_waitingAreasCenterPos.X, ufoSpawnPoint.Position.Y, _waitingAreasCenterPos.Z);
        }

        BuildSpiral();
        var flight = FlightRoutine();
        while (flight.MoveNext())
        {
            yield return flight.Current;
        }

        // Passengers whose shrink had not ended yet go back to the pool before their crowds are removed.
        for (var k = 0; k < _stickmansToVacuum.Count; k++)
        {
            Recycle(k);
        }

        foreach (var crowd in _crowdsToVacuum)
        {
            if (IsAlive(crowd))
            {
                SceneObject.Destroy(crowd.SceneObject);
            }
        }

        _crowdsToVacuum.Clear();
        EventManager.GamePlayEvents.OnCallButtonAlertStateUpdateRequested.Raise(false);
        EventManager.GamePlayEvents.OnMultipleUFOCompleted.Raise();
        EventManager.GamePlayEvents.OnInputAllowed.Raise(true);
    }

    /// <summary>The spiral over the centre of the visible waiting areas at the flying height, widening point by point.</summary>
    public void BuildSpiral()
    {
        var count = Math.Max(0, _spiralTurns * _pointsPerTurn);
        _spiralPath = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = ((360f / _pointsPerTurn * i) + _angleOffset) * MathF.PI / 180f;
            var radius = _radiusGrowth * i;
            _spiralPath[i] = new Vector3(_waitingAreasCenterPos.X + (radius * MathF.Cos(angle)), ufoPathPositionY, _waitingAreasCenterPos.Z + (radius * MathF.Sin(angle)));
        }

        _ufoArrivePos = new Vector3(_waitingAreasCenterPos.X, ufoPathPositionY, _waitingAreasCenterPos.Z);
    }

    private IEnumerator FlightRoutine()
    {
        var start = secondLeaveLeft?.Position ?? _ufoArrivePos;
        var ufo = ufoTemplate?.Instantiate(start, Quaternion.Identity) ?? new SceneObject("Ufo");
        ufo.Transform.Position = start;
        ufo.Transform.Rotation = Quaternion.Identity;
        _ufoVehicle = ufo.GetComponent<UfoVehicleController>() ?? ufo.AddComponent<UfoVehicleController>();
        _previousPosition = start;
        ChoosePassengers();
        LayOutSuction(ufo.Transform, (2f * vehicleArriveDuration) + 0.4f);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ufo, true);

        var t = ufo.Transform;
        var vehicle = _ufoVehicle;
        _ufoMovementTween = Tweens.Sequence()
            .Append(t.Move(firstLeaveLeft?.Position ?? start, vehicleArriveDuration).SetEase(Ease.Linear))
            .AppendCallback(() => _isTilting = true)
            .Append(t.Move(_ufoArrivePos, vehicleArriveDuration).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                _isTilting = false;
                vehicle.SetBeamActivity(true);
                vehicle.SetVacuumParticleActivity(true);
            })
            .SetLink(ufo);
        yield return new WaitForSeconds(2f * vehicleArriveDuration);

        t.Rotate(Vector3.Zero, 0.3f).SetLink(ufo);
        yield return new WaitForSeconds(0.4f);

        _isTilting = true;
        _ufoMovementTween = t.CatmullRomPath(_spiralPath, _duration, 10).SetEase(Ease.Linear).SetLink(ufo);

        // The suction was laid out when the UFO was made; it ends half a step after the last passenger sets off.
        var count = _stickmansToVacuum.Count;
        if (count > 0)
        {
            yield return new WaitForSeconds(_duration / 2f);
        }

        vehicle.SetVacuumParticleActivity(false);
        vehicle.SetBeamActivity(false);
        yield return new WaitForSeconds(0.3f);

        _ufoMovementTween?.Kill();
        _ufoMovementTween = Tweens.Sequence()
            .Append(t.Move(firstLeaveRight?.Position ?? t.Position, vehicleLeaveDuration).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                _isTilting = false;
                _isLeveling = true;
            })
            .Append(t.Move(secondLeaveRight?.Position ?? t.Position, vehicleLeaveDuration).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                _isLeveling = false;
                AudioReactor.StopSfx();
                Tweens.DelayedCall(1f, () =>
                {
                    if (SceneObject.IsAlive(ufo))
                    {
                        SceneObject.Destroy(ufo);
                    }
                }).SetLink(SceneObject);
            })
            .SetLink(ufo);
        foreach (var area in waitingAreas)
        {
            if (IsAlive(area))
            {
                EventManager.GamePlayEvents.OnSlotReorderRequested.Raise(area);
            }
        }
    }

    // PERF: every passenger's flight is made with the UFO, so the spiral's frames make nothing. Passenger k sets off
    // k half-steps after the spiral starts, towards where the UFO is at that moment, and shrinks away over a step.
    private void LayOutSuction(Transform ufo, float spiralStart)
    {
        var count = _stickmansToVacuum.Count;
        if (count == 0)
        {
            return;
        }

        var step = _duration / count;
        for (var k = 0; k < count; k++)
        {
            var index = k;
            var stickman = _stickmansToVacuum[k];
            var from = Vector3.Zero;
            var to = Vector3.Zero;
            Tweens.To(static () => 0f, f => stickman.Transform.Position = Vector3.Lerp(from, to, f), 1f, step)
                .SetEase(Ease.OutQuad)
                .SetDelay(spiralStart + (k * step / 2f))
                .SetLink(stickman.SceneObject, LinkBehaviour.KillOnDisable)
                .OnStart(() =>
                {
                    from = stickman.Transform.Position;
                    to = ufo.Position;
                });
            stickman.Transform.Scale(0f, step).SetEase(Ease.InBack)
                .SetDelay(spiralStart + (k * step / 2f))
                .SetLink(stickman.SceneObject, LinkBehaviour.KillOnDisable)
                .OnComplete(() => Recycle(index));
        }
    }

    private void Recycle(int k)
    {
        if (_recycled[k])
        {
            return;
        }

        _recycled[k] = true;
        var stickman = _stickmansToVacuum[k];
        if (IsAlive(stickman))
        {
            stickman.Transform.LocalScale = _restScales[k];
            stickman.RecycleByVacuum();
        }
    }

    /// <summary>
    /// Chooses the passengers to remove, from the top of each area in turn: each area that holds passengers adds its
    /// quota to a running target and gives from its top crowds until the passengers chosen reach it. A pick in a
    /// waiting area is let go first.
    /// </summary>
    public void ChoosePassengers()
    {
        // A crowd picked before the rescue may be among those taken away: the pick is let go first, so the next tap
        // cannot move a crowd that is no longer in its area.
        foreach (var area in waitingAreas)
        {
            if (IsAlive(area))
            {
                area.DeselectCrowd(false);
            }
        }

        _stickmansToVacuum.Clear();
        _crowdsToVacuum.Clear();
        _restScales.Clear();
        _recycled.Clear();
        var target = 0;
        foreach (var area in waitingAreas)
        {
            if (!IsAlive(area) || area.currentPassengerCount <= 0)
            {
                continue;
            }

            target += Quota(area.maxPassengerAllowed - area.currentPassengerCount);
            while (area.crowdsInArea.Count > 0 && _stickmansToVacuum.Count < target)
            {
                var top = area.crowdsInArea[^1];
                var need = target - _stickmansToVacuum.Count;
                int taken;
                if (top.stickmansInCrowd.Count > need)
                {
                    var part = top.Parse(need, true);
                    _crowdsToVacuum.Add(part);
                    taken = part.stickmansInCrowd.Count;
                    Take(part.stickmansInCrowd);
                }
                else
                {
                    _crowdsToVacuum.Add(top);
                    top.stickmansInCrowd.Reverse();
                    taken = top.stickmansInCrowd.Count;
                    Take(top.stickmansInCrowd);
                    area.crowdsInArea.RemoveAt(area.crowdsInArea.Count - 1);
                }

                area.currentPassengerCount -= taken;
            }

            if (area.crowdsInArea.Count > 0 && area.crowdsInArea[^1].HasHiddenStickman)
            {
                area.crowdsInArea[^1].ShowHiddenStickman();
            }
        }
    }

    private void Take(List<StickmanController> stickmans)
    {
        foreach (var stickman in stickmans)
        {
            _stickmansToVacuum.Add(stickman);
            _restScales.Add(stickman.Transform.LocalScale);
            _recycled.Add(false);
        }
    }

    private Vector3 Centre()
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var area in waitingAreas)
        {
            if (IsAlive(area) && area.waitingAreaSlot != null && area.waitingAreaSlot.isVisible)
            {
                sum += area.Transform.Position;
                count++;
            }
        }

        return count > 0 ? sum / count : ufoSpawnPoint?.Position ?? Vector3.Zero;
    }
}
