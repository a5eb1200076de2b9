using System.Numerics;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Effects;

/// <summary>The board's small 3D effects: a puff where a passenger drops off the board, sparkles on a golden vehicle as it leaves.</summary>
public sealed class ParticleManager : Behaviour
{
    /// <summary>How far above a dropped passenger its puff plays.</summary>
    public const float DropHeight = 4f;

    /// <summary>Where the slot-upgrade effect plays, from the given position.</summary>
    public static readonly Vector3 SlotUpgradeOffset = new(0f, 4.45f, -1.7f);

    /// <summary>The one-off effects, in <see cref="ParticleType"/> order.</summary>
    public List<Particles> particleList = new();

    public Template? goldenPassengerParticle;

    private ParticlePoolManager? _particlePoolManager;

    /// <summary>Plays the effect of a kind at a local position; a kind without an effect is ignored.</summary>
    public void DisplayParticle(ParticleType type, Vector3 position)
    {
        var index = (int)type;
        if (index < 0 || index >= particleList.Count || particleList[index].particle is not { } particle || !IsAlive(particle))
        {
            return;
        }

        particle.Transform.LocalPosition = position;
        particle.Play();
    }

    protected override void OnEnable()
    {
        _particlePoolManager = ParticlePoolManager.Instance;
        Listen(EventManager.GamePlayEvents.OnStickmanDropped, OnStickmanDropped);
        Listen(EventManager.GamePlayEvents.OnVehicleStartLeavingArea, OnVehicleStartLeavingArea);
        Listen(EventManager.GamePlayEvents.OnBusSlotUpgraded, OnSlotEffectRequested);
        Listen(EventManager.GamePlayEvents.OnGoldenVehicleTransformed, OnSlotEffectRequested);
    }

    private void OnStickmanDropped(IDroppedPassenger stickman)
    {
        var particle = _particlePoolManager?.GetParticle(PoolableParticleType.StickmanDestruction);
        if (particle == null || stickman == null)
        {
            return;
        }

        particle.Transform.Position = stickman.Transform.Position + (Vector3.UnitY * DropHeight);
        particle.Play();
    }

    private void OnVehicleStartLeavingArea(ILeavingVehicle vehicle, float goldenVehicleMultiplier)
    {
        if (goldenPassengerParticle == null || vehicle == null)
        {
            return;
        }

        if (vehicle.CarriesGoldenCrowd)
        {
            goldenPassengerParticle.Instantiate(vehicle.Transform);
        }
    }

    private void OnSlotEffectRequested(Vector3 position) => DisplayParticle(ParticleType.BusSlotUpgrade, position + SlotUpgradeOffset);
}
