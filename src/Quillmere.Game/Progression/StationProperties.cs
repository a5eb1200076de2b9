using System.Numerics;
using System.Text.Json.Serialization;
using Quillmere.Core.Save;
using Quillmere.Progression.SagaMap.Data;

namespace Quillmere.Progression;

/// <summary>The record of one station on the saga map: its name, icon, where the camera stands and its meta buildings.</summary>
public class StationProperties
{
    public int stationIndex;

    /// <summary>Shown as the station popup's title and reported when a saga-map swipe ends on the station.</summary>
    public string stationName = string.Empty;

    /// <summary>The camera's local position while the saga map focuses this station.</summary>
    public Vector3 sagaMapPosition;

    /// <summary>The near end of the fly-in between the board and the saga map (the meta-building view starts here).</summary>
    public Vector3 sagaMapZoomInPosition;

    /// <summary>The far end of the fly-in: the camera comes out of the clouds here.</summary>
    public Vector3 sagaMapZoomOutPosition;

    /// <summary>The station's picture (a sprite name).</summary>
    public string stationIcon = string.Empty;

    /// <summary>The name of the station's building row in the meta-building file.</summary>
    public string metaObjectSet = string.Empty;

    /// <summary>The station's own copy of its building row, made when the list is read; its state is this station's.</summary>
    [JsonIgnore]
    public MetaObjectData metaObjects = new();

    /// <summary>Whether the station may be played; saved under "IsStationUnlocked" and the index, station 0 open by default.</summary>
    [JsonIgnore]
    public bool IsUnlocked
    {
        get => SaveManager.GetBool(SaveManager.IsStationUnlocked + stationIndex, stationIndex == 0);
        set => SaveManager.SetBool(SaveManager.IsStationUnlocked + stationIndex, value);
    }
}
