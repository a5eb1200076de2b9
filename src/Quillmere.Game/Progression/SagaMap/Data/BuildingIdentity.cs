using System.Numerics;

namespace Quillmere.Progression.SagaMap.Data;

/// <summary>One look of a meta building at one reset count: its model, where its cost label floats and its ghost value.</summary>
public class BuildingIdentity
{
    /// <summary>The model made for this look.</summary>
    public BuildingLook template = new();

    /// <summary>The cost label's place above the building, in world units from the building's point.</summary>
    public Vector3 costCanvasAnchoredPosition = new(0f, 2.4f, 0f);

    /// <summary>The building's value while nothing is paid: the further above -0.5 (built), the fainter the ghost.</summary>
    public float buildingAlpha = 0.25f;
}
