using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Board.Paths;
using Quillmere.Engine;

namespace Quillmere.Board.Calls;

/// <summary>
/// The passenger call generator: plans every call's wave (how many passengers go to which waiting area, in which
/// colours and crowd sizes), creates the crowds at the station door and spends a callable passenger for each one
/// spawned. It also serves single crowds: saved crowds rebuilt, empty crowds for splits, pooled passengers.
/// </summary>
public partial class StickmanSpawnManager : Singleton<StickmanSpawnManager>
{
    private static readonly Quaternion CustomLoadRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 4.712389f);

    public StickmanData stickmanData = new();
    public Template? crowdTemplate;
    public Template? stickmanTemplate;

    /// <summary>The node at the station door where every called passenger starts; written by the terminal's path-cost setter.</summary>
    public GridNode? stickManSpawnGridNode;

    /// <summary>A saved crowd rebuilt with new passengers, or none for a count of 0 or less.</summary>
    public CrowdController? GetCrowd(ColorType colorType, int stickManCount, bool isCustomLoad)
    {
        if (stickManCount <= 0 || crowdTemplate == null || stickmanTemplate == null)
        {
            return null;
        }

        var crowd = crowdTemplate.Instantiate<CrowdController>(Transform);
        crowd.stickmanIdentity = FindIdentity(colorType) ?? new StickmanIdentity { colorType = ColorType.Golden };
        if (isCustomLoad)
        {
            crowd.Transform.LocalRotation = CustomLoadRotation;
        }

        for (var i = 0; i < stickManCount; i++)
        {
            var stickman = stickmanTemplate.Instantiate<StickmanController>(crowd.Transform);
            SetStickManProperties(stickman, crowd, true);
        }

        return crowd;
    }

    /// <summary>A new empty crowd without a parent; the caller sets its identity.</summary>
    public CrowdController GetNewCrowd()
    {
        if (crowdTemplate == null)
        {
            throw new InvalidOperationException("The call generator has no crowd template.");
        }

        return crowdTemplate.Instantiate<CrowdController>();
    }

    /// <summary>Takes a pooled passenger into the crowd at the door.</summary>
    public StickmanController? SpawnStickMan(CrowdController crowd)
    {
        var stickman = StickmanPoolManager.Instance.GetStickman();
        if (stickman == null)
        {
            return null;
        }

        ActivateStickman(stickman, crowd.Transform);
        SetStickManProperties(stickman, crowd, true);
        return stickman;
    }

    public void ActivateStickman(StickmanController stickMan, Transform targetCrowd)
    {
        stickMan.Transform.SetParent(targetCrowd);
        stickMan.Transform.Position = targetCrowd.Position;
        var door = stickManSpawnGridNode;
        stickMan.InitWaitingSlotStickman(door, door?.UnitPos ?? targetCrowd.Position, false);
        stickMan.SceneObject.SetActive(true);
    }

    public void SetStickManProperties(StickmanController stickMan, CrowdController crowd, bool addInCrowd)
    {
        if (crowd.stickmanIdentity.colorType == ColorType.Golden)
        {
            stickMan.TransformToGoldenStickman();
        }
        else
        {
            stickMan.UpdateColor(crowd.stickmanIdentity.stickmanColor, crowd.stickmanIdentity.stickmanEyesColor);
        }

        if (addInCrowd)
        {
            crowd.AddInCrowd(stickMan);
        }
    }

    private StickmanIdentity? FindIdentity(ColorType colorType)
    {
        foreach (var identity in stickmanData.stickmanIdentities)
        {
            if (identity.colorType == colorType)
            {
                return identity;
            }
        }

        return null;
    }
}
