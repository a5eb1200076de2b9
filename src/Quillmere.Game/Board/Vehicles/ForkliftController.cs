using System.Collections;
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// Brings a gift box to a vehicle slot: drives in, lowers its forks, backs off and pushes the box into place, then
/// drives away along the road and is gone. Positions are local to the slot's vehicle holder unless called world.
/// </summary>
public class ForkliftController : Behaviour
{
    public Transform? forkTransform;
    public GiftBoxController? giftBox;

    /// <summary>How far along x from the parking point the forklift stops.</summary>
    public float slotPlacementOffsetX = -7.5f;

    /// <summary>The base time of every forklift move.</summary>
    public float vehicleArriveTime = 0.3f;

    /// <summary>How far it backs off before the push.</summary>
    public float forkliftBackOffDistance = -1f;

    /// <summary>Where the box ends, from (0, the parking point's height, 0).</summary>
    public Vector3 giftBoxPlacementOffset = new(-1f, 0f, 0f);
    public AudioSource? vehicleAudioSource;

    private Transform? _vehicleLeavePoint;
    private Transform? _slotPlacementPoint;
    private Transform? _vehicleSlotTransform;
    private Vector3 _giftPlacementLocalPosition;
    private VehicleSlotController? _targetVehicleSlot;

    /// <summary>The x the forklift backs off to: the parking x + the stop offset + the back-off distance.</summary>
    public float backOffPosition => (_slotPlacementPoint?.LocalPosition.X ?? 0f) + slotPlacementOffsetX + forkliftBackOffDistance;

    /// <summary>Starts the delivery into <paramref name="slot"/>, whose vehicles park at <paramref name="placementPoint"/>.</summary>
    public void Init(VehicleSlotController slot, Transform placementPoint)
    {
        _targetVehicleSlot = slot;
        _vehicleSlotTransform = Transform.Parent ?? slot.Transform;
        _slotPlacementPoint = placementPoint;
        _vehicleLeavePoint = VehicleManager.Instance.forkliftLeavePoint;
        _giftPlacementLocalPosition = new Vector3(0f, placementPoint.LocalPosition.Y, 0f);
        if (giftBox != null)
        {
            giftBox._targetVehicleSlot = slot;
        }

        if (vehicleAudioSource != null)
        {
            vehicleAudioSource.Enabled = SettingsBoolElement.Sound.currentValue;
        }

        StartRoutine(Deliver());
    }

    private IEnumerator Deliver()
    {
        yield return Arrive();
        yield return PushBox();
        yield return Leave();
    }

    private IEnumerator Arrive()
    {
        var t = vehicleArriveTime;
        Transform.LocalMoveZ(0f, t).SetLink(SceneObject);
        yield return new WaitForSeconds(t * 0.8f);
        var parkingX = _slotPlacementPoint?.LocalPosition.X ?? 0f;
        Transform.LocalMoveX(parkingX + slotPlacementOffsetX, t).SetLink(SceneObject);
        if (_slotPlacementPoint != null)
        {
            Transform.RotateQuaternion(_slotPlacementPoint.Rotation, t * 0.5f).SetLink(SceneObject);
        }

        yield return new WaitForSeconds(t);
        if (forkTransform != null)
        {
            forkTransform.LocalMoveY(0f, t).SetLink(SceneObject);
        }

        yield return new WaitForSeconds(t);
    }

    private IEnumerator PushBox()
    {
        var t = vehicleArriveTime;
        var box = giftBox;
        if (box != null && _vehicleSlotTransform != null)
        {
            box.Transform.SetParent(_vehicleSlotTransform, true);
        }

        Transform.LocalMoveX(backOffPosition, t).SetLink(SceneObject);
        yield return new WaitForSeconds(t);
        Transform.LocalRotate(new Vector3(5f, 90f, 0f), t / 3f).SetLink(SceneObject);
        Transform.LocalMoveX(backOffPosition - forkliftBackOffDistance, t * 2f / 3f).SetEase(Ease.InOutBack).SetLink(SceneObject);
        yield return new WaitForSeconds(t * 2f / 3f);
        Transform.LocalRotate(new Vector3(0f, 90f, 0f), t).SetLink(SceneObject);
        if (box != null && _targetVehicleSlot != null)
        {
            box.Transform.LocalMove(_giftPlacementLocalPosition + giftBoxPlacementOffset, t).SetLink(box.SceneObject);
            box.Transform.Scale(0.75f, t).SetEase(Ease.OutBounce).SetLink(box.SceneObject);
            EventManager.GamePlayEvents.OnGiftBoxPlaced.Raise(_targetVehicleSlot, box);
        }

        yield return new WaitForSeconds(t);
    }

    private IEnumerator Leave()
    {
        var t = vehicleArriveTime;
        if (_vehicleLeavePoint == null)
        {
            SceneObject.Destroy(SceneObject);
            yield break;
        }

        Transform.MoveZ(_vehicleLeavePoint.Position.Z, t).SetLink(SceneObject);
        Transform.RotateQuaternion(_vehicleLeavePoint.Rotation, t).SetLink(SceneObject);
        yield return new WaitForSeconds(t);
        Transform.MoveX(_vehicleLeavePoint.Position.X, t * 5f).SetLink(SceneObject).OnComplete(() => SceneObject.Destroy(SceneObject));
    }
}
