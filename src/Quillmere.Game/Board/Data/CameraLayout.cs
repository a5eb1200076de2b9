using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>Where the board camera stands at each step, how it flies to the saga map and where its focus views stand.</summary>
public sealed class CameraLayout
{
    /// <summary>Camera positions of board steps 1 to 4, in order.</summary>
    public List<Vector3> steps = new();

    /// <summary>Replaces step 4 at reset count 1.</summary>
    public Vector3 step4Reset1;

    /// <summary>The camera's angles over the board and over the saga map.</summary>
    public Vector3 stationRotation = new(56.6f, 0f, 0f);
    public Vector3 sagaMapRotation = new(50f, 0f, 0f);

    /// <summary>From the board view to the point where the camera dives into the clouds.</summary>
    public Vector3 zoomOutOffset = new(0f, 30f, -20f);

    public float fieldOfView = 55f;

    /// <summary>The fail view's angles and its z distance from the overloaded slot.</summary>
    public Vector3 failEulerAngles = new(75f, 0f, 0f);
    public float failZOffset = -8.9f;

    /// <summary>Where guide tours stand the camera, from the slot they show.</summary>
    public Vector3 guideOffset = new(0f, 18.75f, -12.5f);
    public Vector3 challengeGuideOffset = new(0f, 18.75f, -11.75f);

    /// <summary>The upgrade focus: the camera's place from the slot (newer rules) or a fixed place (older rules), and its look offset.</summary>
    public Vector3 upgradeOffset = new(-6.4f, 10.2f, -6f);
    public Vector3 legacyUpgradePosition = new(0f, 10.2f, -12f);
    public Vector3 lookAtOffset;

    /// <summary>Camera positions of challenge levels: 1–4 vehicles, 5–6, 7–9, 10–12.</summary>
    public List<Vector3> challengePoses = new();

    /// <summary>
    /// Whether the saga map can be dragged. Nothing sets it again once the board view is focused, and a drag on the
    /// board would pull the camera to the map's x, so the shipped scenes leave it off.
    /// </summary>
    public bool sagaMapScrollEnabled;
}
