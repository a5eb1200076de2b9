using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

/// <summary>Keeps called passengers for reuse, up to 200 inactive ones; beyond that recycled passengers are destroyed.</summary>
public class StickmanPoolManager : Singleton<StickmanPoolManager>
{
    public const int MaxPooledStickmans = 200;

    // PERF: made with room for the whole pool, so a passenger going back to it never grows the list.
    public List<StickmanController> pooledStickmans = new(MaxPooledStickmans);

    /// <summary>The template of a passenger, set with the scene.</summary>
    public Template? stickmanTemplate;

    /// <summary>The first pooled passenger; one is made first when the pool is empty (none in a challenge level).</summary>
    public StickmanController? GetStickman()
    {
        if (pooledStickmans.Count == 0)
        {
            SpawnStickmanToThePool(1);
        }

        if (pooledStickmans.Count == 0)
        {
            return null;
        }

        var stickman = pooledStickmans[0];
        pooledStickmans.RemoveAt(0);
        return stickman;
    }

    public void SpawnStickmanToThePool(int count)
    {
        if (QuillConstants.IsChallengeLevel || stickmanTemplate == null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            Recycle(stickmanTemplate.Instantiate<StickmanController>(Transform));
        }
    }

    public void Recycle(StickmanController stickman)
    {
        if (pooledStickmans.Count >= MaxPooledStickmans)
        {
            Engine.SceneObject.Destroy(stickman.SceneObject);
            return;
        }

        stickman.SceneObject.SetActive(false);
        stickman.ClearWalk();
        stickman.Transform.SetParent(Transform);
        stickman.Transform.Position = Vector3.Zero;
        pooledStickmans.Add(stickman);
    }

    public void OnVehicleLeftAreaHandler(VehicleControllerBase vehicle)
    {
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        foreach (var crowd in vehicle.crowdsInArea)
        {
            if (!IsAlive(crowd))
            {
                continue;
            }

            foreach (var stickman in crowd.stickmansInCrowd)
            {
                if (!IsAlive(stickman))
                {
                    continue;
                }

                stickman.isGolden = false;
                stickman.RemoveGoldenProperties();
                Recycle(stickman);
            }
        }
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnVehicleLeftArea, OnVehicleLeftAreaHandler);
}
