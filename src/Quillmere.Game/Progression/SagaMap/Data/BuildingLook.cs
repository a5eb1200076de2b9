using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Progression.SagaMap.Data;

/// <summary>A procedural building model: a body of a shape, a roof on it, their colours and the body's size.</summary>
public class BuildingLook
{
    /// <summary>The model's form: "house", "tower", "hall", "dome", "mill" or "lighthouse".</summary>
    public string shape = BuildingShapes.House;

    public Vector3 size = new(1.2f, 1f, 1.2f);

    public Color bodyColor = new(0.96f, 0.92f, 0.84f);

    public Color roofColor = new(0.85f, 0.3f, 0.28f);
}
