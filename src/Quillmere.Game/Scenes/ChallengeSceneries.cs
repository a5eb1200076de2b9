/*
 * Build makes a holder object, has Scenery assemble the four sceneries under it as inactive
 * children, and hands their transforms to a controller component on that same holder, along with
 * lists of positions and scales. Scenery lays the shared ground and floor, then calls the method
 * passed to it, which adds that kind's props to the same batch before it is built. The prop
 * methods keep no state and place everything in the scenery's own coordinates.
 */
using System.Numerics;
using Quillmere.Challenge;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// The four sceneries of the challenge scene around its vehicle rows: a town square for buses, a harbour for ships, an
/// airfield for planes and a rail yard for trains. Only the level's kind shows, moved and scaled with the camera.
/// </summary>
public static class ChallengeSceneries
{
    // Centred on the slot rows; the wider camera positions see more, so the scenery grows with them.
    private static readonly Vector3[] Positions = [new(0f, -0.06f, 11f), new(0f, -0.06f, 11f), new(0f, -0.06f, 12f), new(0f, -0.06f, 13f)];
    /// <summary>
    /// Pairs by index with Positions, so both arrays must keep the same length. At 1.45 the 13-wide
    /// floor spans 18.85.
    /// </summary>
    private static readonly Vector3[] Scales = [new(1f), new(1f), new(1.2f), new(1.45f)];

    public static ChallengeStationEnvironmentController Build(Transform root)
    {
        var holder = new SceneObject("ChallengeSceneries", root);
        // The order bus, ship, plane, train reaches the controller unchanged as the list index, so
        // moving an entry changes which scenery an index means.
        var environments = new List<Transform>
        {
            Scenery(holder.Transform, "BusScenery", new Color(0.55f, 0.78f, 0.45f), new Color(0.42f, 0.44f, 0.5f), Bus),
            Scenery(holder.Transform, "ShipScenery", new Color(0.25f, 0.6f, 0.85f), new Color(0.62f, 0.48f, 0.32f), Ship),
            Scenery(holder.Transform, "PlaneScenery", new Color(0.6f, 0.8f, 0.5f), new Color(0.48f, 0.5f, 0.55f), Plane),
            Scenery(holder.Transform, "TrainScenery", new Color(0.7f, 0.66f, 0.52f), new Color(0.45f, 0.4f, 0.36f), Train),
        };
        return holder.AddComponent<ChallengeStationEnvironmentController>(c =>
        {
            c.environments = environments;
            // The spread copies the static array, so changes to the controller's collection don't
            // reach Positions.
            c.environmentPositions = [.. Positions];
            c.environmentScales = [.. Scales];
        });
    }

    private static Transform Scenery(Transform parent, string name, Color ground, Color floor, Action<SceneryBatch> props)
    {
        var scenery = new SceneObject(name, parent);
        var batch = new SceneryBatch();
        batch.Add(PrimitiveMesh.Box(new Vector3(90f, 0.1f, 70f)), Matrix4x4.CreateTranslation(0f, -0.1f, 8f), ground);
        // The top lies at 0.05, against -0.05 for the ground. The floor covers x -6.5 to 6.5 and z
        // -12 to 14, which side props have to clear.
        batch.Add(PrimitiveMesh.Box(new Vector3(13f, 0.1f, 26f)), Matrix4x4.CreateTranslation(0f, 0f, 1f), floor);
        props(batch);
        batch.Build(scenery.Transform, name);
        // Starts hidden; nothing in this class shows it again, as that is left to the holder's
        // controller.
        scenery.SetActive(false);
        return scenery.Transform;
    }

    private static void Bus(SceneryBatch b)
    {
        b.Add(PrimitiveMesh.Box(new Vector3(90f, 0.02f, 3.5f)), Matrix4x4.CreateTranslation(0f, 0.02f, -11f), new Color(0.3f, 0.31f, 0.34f));
        for (var i = -4; i <= 4; i++)
        {
            b.Add(PrimitiveMesh.Box(new Vector3(1.4f, 0.01f, 0.18f)), Matrix4x4.CreateTranslation(i * 4f, 0.04f, -11f), Color.White);
        }

        Trees(b, new Color(0.25f, 0.55f, 0.3f));
    }

    private static void Ship(SceneryBatch b)
    {
        // Stepping by 2 from -1 gives just -1 and 1, the left and right sides.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(PrimitiveMesh.Box(new Vector3(1.2f, 0.5f, 26f)), Matrix4x4.CreateTranslation(side * 7.2f, 0.15f, 1f), new Color(0.55f, 0.42f, 0.28f));
            for (var k = 0; k < 5; k++)
            {
                // Posts stand at z -10, -4.5, 1, 6.5 and 12, inside the quay's -12 to 14.
                b.Add(PrimitiveMesh.Cylinder(0.18f, 1f, 10), Matrix4x4.CreateTranslation(side * 7.2f, 0.6f, -10f + (k * 5.5f)), new Color(0.3f, 0.25f, 0.2f));
            }
        }

        for (var k = 0; k < 6; k++)
        {
            // % and * bind equally from the left, so this is (k % 2) * 3: even streaks lie at z
            // -9, odd ones at -6.
            b.Add(PrimitiveMesh.Box(new Vector3(3f, 0.04f, 0.2f)), Matrix4x4.CreateTranslation(-20f + (k * 8f), 0.02f, -9f + (k % 2 * 3f)), new Color(0.8f, 0.92f, 1f));
        }
    }

    private static void Plane(SceneryBatch b)
    {
        b.Add(PrimitiveMesh.Box(new Vector3(90f, 0.02f, 5f)), Matrix4x4.CreateTranslation(0f, 0.02f, -11f), new Color(0.28f, 0.29f, 0.32f));
        for (var i = -5; i <= 5; i++)
        {
            b.Add(PrimitiveMesh.Box(new Vector3(2.4f, 0.01f, 0.3f)), Matrix4x4.CreateTranslation(i * 6f, 0.04f, -11f), Color.White);
        }

        b.Add(PrimitiveMesh.Cylinder(0.9f, 6f, 16), Matrix4x4.CreateTranslation(-14f, 3f, 24f), new Color(0.9f, 0.9f, 0.92f));
        // Spans y 5.9 to 7.3, sinking 0.1 into the shaft that ends at 6, so no gap shows.
        b.Add(PrimitiveMesh.Box(new Vector3(3f, 1.4f, 3f)), Matrix4x4.CreateTranslation(-14f, 6.6f, 24f), new Color(0.35f, 0.6f, 0.75f));
    }

    private static void Train(SceneryBatch b)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(PrimitiveMesh.Box(new Vector3(90f, 0.08f, 0.12f)), Matrix4x4.CreateTranslation(0f, 0.05f, -11f + (side * 0.6f)), new Color(0.6f, 0.62f, 0.66f));
        }

        for (var i = -20; i <= 20; i++)
        {
            // Each sleeper is 1.8 deep and reaches 0.3 past the rail centres at z -11.6 and -10.4.
            b.Add(PrimitiveMesh.Box(new Vector3(0.3f, 0.05f, 1.8f)), Matrix4x4.CreateTranslation(i * 2f, 0.01f, -11f), new Color(0.4f, 0.3f, 0.22f));
        }

        Trees(b, new Color(0.35f, 0.5f, 0.28f));
    }

    private static void Trees(SceneryBatch b, Color leaves)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            for (var k = 0; k < 5; k++)
            {
                // Odd trees stand one unit further out, at 10.5 instead of 9.5, which breaks up
                // the row; z runs from -4 to 20.
                var at = new Vector3(side * (9.5f + (k % 2)), 0f, -4f + (k * 6f));
                b.Add(PrimitiveMesh.Cylinder(0.18f, 1.2f, 8), Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.6f, 0f)), new Color(0.45f, 0.3f, 0.2f));
                // The crown's underside is at 0.8, below the trunk's top at 1.2, so the two
                // overlap.
                b.Add(PrimitiveMesh.Sphere(0.9f, 12, 8), Matrix4x4.CreateTranslation(at + new Vector3(0f, 1.7f, 0f)), leaves);
            }
        }
    }
}
