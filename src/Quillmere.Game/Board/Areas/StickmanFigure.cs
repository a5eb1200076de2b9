using System.Numerics;
using Quillmere.Board.View;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Board.Areas;

/// <summary>The procedural passenger: a capsule body and a sphere head in the body colour, and two eyes in the eye colour.</summary>
public static class StickmanFigure
{
    /// <summary>The look of a hidden passenger's marker, shared by every passenger.</summary>
    private static readonly Material QuestionMark = new("QuestionMark") { BaseColor = new Color(0.97f, 0.97f, 0.97f), EmissionColor = new Color(0.35f, 0.35f, 0.35f) };

    /// <summary>The soft dark disc under every passenger, shared by all of them.</summary>
    private static readonly Material ShadowLook = new("StickmanShadow") { BaseColor = new Color(0f, 0f, 0.05f, 0.3f) };

    public static Template Template { get; } = new("Stickman", Build);

    /// <summary>An empty crowd object.</summary>
    public static Template CrowdTemplate { get; } = new("Crowd", parent =>
    {
        var crowd = new SceneObject("Crowd", parent);
        crowd.AddComponent<CrowdController>();
        return crowd;
    });

    private static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("Stickman", parent);

        // The passenger's pivot stands half a unit above the floor (a node's unit position), so the parts hang below it.
        var body = Part(root, "Body", PrimitiveMesh.Capsule(0.11f, 0.62f, 12, 8), new Vector3(0, -0.17f, 0));
        var head = Part(root, "Head", PrimitiveMesh.Sphere(0.13f, 12, 8), new Vector3(0, 0.26f, 0));
        var leftEye = Part(root, "EyeLeft", PrimitiveMesh.Sphere(0.035f, 8, 6), new Vector3(-0.05f, 0.29f, 0.11f));
        var rightEye = Part(root, "EyeRight", PrimitiveMesh.Sphere(0.035f, 8, 6), new Vector3(0.05f, 0.29f, 0.11f));

        // The marker floats over the head and shows only on hidden passengers.
        var marker = Part(root, "Marker", PrimitiveMesh.Sphere(0.07f, 10, 6), new Vector3(0, 0.55f, 0));
        marker.SharedMaterial = QuestionMark;
        marker.SceneObject.SetActive(false);

        // A blob shadow on the floor, half a unit below the pivot.
        var shadow = new SceneObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0, -0.49f, 0);
        shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder(0.17f, 0.01f, 14);
            r.SharedMaterial = ShadowLook;
        });
        var lightVisual = body.SceneObject.AddComponent<DirectionalLightVisualController>(l =>
            l.sharedLayerParts.AddRange([head.SceneObject, leftEye.SceneObject, rightEye.SceneObject, marker.SceneObject, shadow]));
        root.AddComponent<StickmanController>(s =>
        {
            s.stickmanRenderer.Bind([body, head], [leftEye, rightEye]);
            s.directionalLightVisualController = lightVisual;
            s.featureImg = marker;
            s.questionSpr = QuestionMark;
            s.goldenParticle = StickmanEffects.GoldenSparkle;
            s.angryParticles = StickmanEffects.BuildAngryPuffs(root.Transform);
        });
        return root;
    }

    private static MeshRenderer Part(SceneObject root, string name, Mesh mesh, Vector3 localPosition)
    {
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = localPosition;
        return part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;

            // Each passenger owns its two looks, so colour changes never touch another passenger.
            r.Material = new Material(name);
        });
    }
}
