using System.Globalization;
using System.Text;
using _GameData.Scripts;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Progression.SagaMap.Data;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.SagaMap;

/// <summary>
/// The meta buildings of one station on the saga map: it loads and writes the station's segment of the saved text,
/// sets its buildings up, and for the current station moves the building being built along as meta currency is
/// paid in, paying passengers for every building finished.
/// </summary>
public class StationMetaObjectController : Behaviour
{
    public StationData? stationData;
    public int stationIndex;
    public SceneObject[] stationBuildings = [];
    public MetaObject[] metaObjects = [];

    private Tween? _plainDisplayTween;

    /// <summary>The station's fixed reset count as saved for it.</summary>
    public int StationResetCount => SaveManager.GetInt(SaveManager.StationResetCount, 0, true, stationIndex);

    public MetaObjectData? Data => stationData != null && stationIndex >= 0 && stationIndex < stationData.Stations.Count ? stationData.Stations[stationIndex].metaObjects : null;

    public int CurrentBuildingIndex
    {
        get => Data?.currentBuildingIndex ?? 0;
        set
        {
            if (Data != null)
            {
                Data.currentBuildingIndex = value;
            }
        }
    }

    public MetaObject? CurrentBuilding => CurrentBuildingIndex >= 0 && CurrentBuildingIndex < metaObjects.Length ? metaObjects[CurrentBuildingIndex] : null;

    /// <summary>The building being built may still be built at this reset count.</summary>
    public bool IsUpgradable => CurrentBuilding != null && StationResetCount >= CurrentBuilding.UpgradeLevel;

    /// <summary>Every building of the row has been built at least once (a row without buildings counts as done).</summary>
    public bool IsAllBuildingsCompleted
    {
        get
        {
            var count = Math.Min(StationResetCount + 2, metaObjects.Length);
            for (var b = 0; b < count; b++)
            {
                if (metaObjects[b].UpgradeLevel < 1)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public int IndexOf(MetaObject building) => Array.IndexOf(metaObjects, building);

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnCurrentBuildingUpgraded, OnCurrentBuildingUpgraded);
        Listen(EventManager.GamePlayEvents.OnMetaCurrencyTransferred, OnMetaCurrencyTransferred);
        Listen(EventManager.GamePlayEvents.OnMetaBuildProcessCompleted, OnMetaBuildProcessCompleted);
    }

    protected override void OnDestroy() => _plainDisplayTween?.Kill();

    /// <summary>Reads the station's segment of the saved text and sets every building up.</summary>
    public void LoadMetaObjectData()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }

        data.ParseData(SaveManager.GetString(SaveManager.StationMetaObjectData), stationIndex);
        var resetCount = StationResetCount;
        var count = Math.Min(metaObjects.Length, data.properties.Count);
        for (var b = 0; b < count; b++)
        {
            metaObjects[b].SetProperties(data.properties[b], stationIndex, resetCount, MetaObjectData.TableCost(resetCount, b), b == CurrentBuildingIndex);
        }
    }

    /// <summary>This station's segment of the saved text: "index,cost:level-level-…".</summary>
    public string GetMetaObjectData()
    {
        var text = new StringBuilder();
        text.Append(CurrentBuildingIndex.ToString(CultureInfo.InvariantCulture)).Append(',');
        text.Append((CurrentBuilding?.CurrentCost ?? 0).ToString(CultureInfo.InvariantCulture)).Append(':');
        for (var b = 0; b < metaObjects.Length; b++)
        {
            if (b > 0)
            {
                text.Append('-');
            }

            text.Append(metaObjects[b].UpgradeLevel.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Shows the station's own buildings of its reset count and every building for the mode.</summary>
    public void Init(bool isActivatedByMeta)
    {
        var resetCount = StationResetCount;
        for (var i = 0; i < stationBuildings.Length; i++)
        {
            stationBuildings[i].SetActive(resetCount >= i);
        }

        foreach (var building in metaObjects)
        {
            if (isActivatedByMeta)
            {
                building.SetMetaSagaMapVisibility();
            }
            else
            {
                building.SetDefaultSagaMapVisibility();
            }
        }
    }

    /// <summary>For the current station: the building being built checks whether it is finished.</summary>
    public void CheckCurrentStationBuildingComplete()
    {
        if (IsCurrentStation)
        {
            CurrentBuilding?.CheckComplete();
        }
    }

    private bool IsCurrentStation => stationIndex == QuillConstants.CurrentStationIndex;

    private void OnCurrentBuildingUpgraded()
    {
        if (!IsCurrentStation)
        {
            return;
        }

        var built = CurrentBuilding;
        var wallet = CurrencyManager.Instance;
        wallet.IncreaseCurrency(CurrencyType.Passenger, QuillConstants.MetaObjectProperties.MetaBuildingCompletePassengerReward, string.Empty);
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(built?.passengerSpawnPosition ?? default, true);

        var next = CurrentBuildingIndex + 1;
        if (next < metaObjects.Length && StationResetCount >= metaObjects[next].UpgradeLevel)
        {
            CurrentBuildingIndex = next;
            metaObjects[next].SetAsCurrentBuilding();
            return;
        }

        CurrentBuildingIndex = 0;
        wallet.IncreaseCurrency(CurrencyType.Passenger, QuillConstants.MetaObjectProperties.MetaStationCompletePassengerReward, string.Empty);

        // At reset count 1 or 2 the row is built again from its first building, from its full price.
        if (metaObjects.Length > 0 && IsUpgradable)
        {
            metaObjects[0].SetAsCurrentBuilding();
        }
    }

    private void OnMetaCurrencyTransferred(int amount)
    {
        if (IsCurrentStation)
        {
            CurrentBuilding?.Progress(amount);
        }
    }

    private void OnMetaBuildProcessCompleted(bool isAllBuildingsCompleted)
    {
        _plainDisplayTween?.Kill();
        _plainDisplayTween = Tweens.DelayedCall(1.2f, () =>
        {
            foreach (var building in metaObjects)
            {
                building.SetDefaultSagaMapVisibility();
            }
        }).SetLink(SceneObject);
    }
}
