/*
 * Turns a BuildingLook into a small tree of primitive meshes. Build makes one root object under
 * the parent and picks the parts by shape; Part adds each as a child with its own renderer and
 * material. All sizes are fractions of the look's size, and heights count up from the root at 0,
 * so a part is placed by its centre: half its height above whatever it stands on. The front of a
 * building faces negative Z.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Progression.SagaMap.Data;

namespace Quillmere.Progression.SagaMap;

/// <summary>Makes the procedural building models of the saga map: a body of the look's shape, its roof and a door.</summary>
public static class BuildingModels
{
    /// <summary>
    /// The door and glass colours are the same for every look; only the body and roof colours come
    /// from the data.
    /// </summary>
    private static readonly Color Door = new(0.42f, 0.28f, 0.2f);
    private static readonly Color Glass = new(0.6f, 0.85f, 1f);

    /// <summary>Builds the look under <paramref name="parent"/>, standing on the parent's point; the renderers go into <paramref name="renderers"/>.</summary>
    public static SceneObject Build(BuildingLook look, Transform parent, List<MeshRenderer>? renderers = null)
    {
        var model = new SceneObject("Building", parent);
        var s = look.size;
        switch (look.shape)
        {
            case BuildingShapes.Tower:
                // With a height of 2 the body is centred at 1 and reaches from 0 to 2; the roof is
                // 1.2 high, centred at 2.6, and reaches from 2 to 3.2. A change to a part's height
                // needs the matching change to its centre.
                Part(model, PrimitiveMesh.Cylinder(s.X * 0.45f, s.Y, 16), new Vector3(0f, s.Y * 0.5f, 0f), look.bodyColor, renderers);
                Part(model, PrimitiveMesh.Cone(s.X * 0.6f, s.Y * 0.6f, 16), new Vector3(0f, s.Y + (s.Y * 0.3f), 0f), look.roofColor, renderers);
                break;
            case BuildingShapes.Hall:
                Part(model, PrimitiveMesh.Box(new Vector3(s.X * 1.3f, s.Y * 0.7f, s.Z)), new Vector3(0f, s.Y * 0.35f, 0f), look.bodyColor, renderers);
                Part(model, PrimitiveMesh.Box(new Vector3(s.X * 1.4f, s.Y * 0.15f, s.Z * 1.1f)), new Vector3(0f, (s.Y * 0.7f) + (s.Y * 0.075f), 0f), look.roofColor, renderers);
                // The pane is 0.04 thick and its centre lies 0.02 in front of the wall, so its
                // back touches the wall and the two do not overlap. The house door is placed in
                // the same way.
                Part(model, PrimitiveMesh.Box(new Vector3(s.X * 1.1f, s.Y * 0.18f, 0.04f)), new Vector3(0f, s.Y * 0.45f, -(s.Z * 0.5f) - 0.02f), Glass, renderers);
                break;
            case BuildingShapes.Dome:
                Part(model, PrimitiveMesh.Cylinder(s.X * 0.5f, s.Y * 0.5f, 20), new Vector3(0f, s.Y * 0.25f, 0f), look.bodyColor, renderers);
                // The sphere has the body's radius and is centred on the body's top, so its upper
                // half makes the dome.
                Part(model, PrimitiveMesh.Sphere(s.X * 0.5f, 20, 12), new Vector3(0f, s.Y * 0.5f, 0f), look.roofColor, renderers);
                break;
            case BuildingShapes.Mill:
                Part(model, PrimitiveMesh.Cylinder(s.X * 0.38f, s.Y, 12), new Vector3(0f, s.Y * 0.5f, 0f), look.bodyColor, renderers);
                Part(model, PrimitiveMesh.Cone(s.X * 0.45f, s.Y * 0.35f, 12), new Vector3(0f, s.Y + (s.Y * 0.17f), 0f), look.roofColor, renderers);
                // Two thin boxes rolled 45 degrees to either side cross at 0.85 of the height and
                // form the sails.
                Part(model, PrimitiveMesh.Box(new Vector3(0.12f, s.Y * 1.3f, 0.05f)), new Vector3(0f, s.Y * 0.85f, -(s.Z * 0.4f)), look.roofColor, renderers, 45f);
                Part(model, PrimitiveMesh.Box(new Vector3(0.12f, s.Y * 1.3f, 0.05f)), new Vector3(0f, s.Y * 0.85f, -(s.Z * 0.4f)), look.roofColor, renderers, -45f);
                break;
            case BuildingShapes.Lighthouse:
                Part(model, PrimitiveMesh.Cylinder(s.X * 0.32f, s.Y * 1.2f, 14), new Vector3(0f, s.Y * 0.6f, 0f), look.bodyColor, renderers);
                // The band is slightly wider than the tower, 0.34 against 0.32, so it shows around
                // the wall instead of being hidden inside it.
                Part(model, PrimitiveMesh.Cylinder(s.X * 0.34f, s.Y * 0.15f, 14), new Vector3(0f, s.Y * 0.45f, 0f), look.roofColor, renderers);
                Part(model, PrimitiveMesh.Cylinder(s.X * 0.25f, s.Y * 0.25f, 14), new Vector3(0f, (s.Y * 1.2f) + (s.Y * 0.125f), 0f), Glass, renderers);
                Part(model, PrimitiveMesh.Cone(s.X * 0.34f, s.Y * 0.3f, 14), new Vector3(0f, (s.Y * 1.45f) + (s.Y * 0.15f), 0f), look.roofColor, renderers);
                break;
            // This branch draws the house and also any shape text that no case above names.
            default:
                Part(model, PrimitiveMesh.Box(s), new Vector3(0f, s.Y * 0.5f, 0f), look.bodyColor, renderers);
                Part(model, PrimitiveMesh.Cone(s.X * 0.78f, s.Y * 0.6f, 4), new Vector3(0f, s.Y + (s.Y * 0.3f), 0f), look.roofColor, renderers, 0f, 45f);
                Part(model, PrimitiveMesh.Box(new Vector3(s.X * 0.25f, s.Y * 0.45f, 0.04f)), new Vector3(0f, s.Y * 0.225f, -(s.Z * 0.5f) - 0.02f), Door, renderers);
                break;
        }

        return model;
    }

    private static void Part(SceneObject model, Mesh mesh, Vector3 local, Color color, List<MeshRenderer>? renderers, float rollZ = 0f, float turnY = 0f)
    {
        var part = new SceneObject("Part", model.Transform);
        part.Transform.LocalPosition = local;
        part.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, turnY, rollZ));
        var renderer = part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            // Each part gets a material of its own, so tinting or fading one building leaves the
            // others as they are.
            r.Material = new Material("MetaBuilding") { BaseColor = color };
        });
        // MetaObject passes a list here and later fades the whole model by setting the alpha on
        // each renderer in it.
        renderers?.Add(renderer);
    }
}
