using System.Numerics;

namespace Quillmere.Progression;

/// <summary>The record of one station on the saga map: its name and where the camera stands to show it.</summary>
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
}
