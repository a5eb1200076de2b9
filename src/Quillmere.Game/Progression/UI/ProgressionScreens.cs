/*
 * Puts a station's progress screens into its scene: Build calls the popup and panel builders in
 * turn, then makes the pad in the world that leads to the next station. The pad is assembled from
 * simple meshes by Part, under one root whose scale and collider both start off.
 */
using System.Numerics;
using Quillmere.Board;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Progression.UI;

/// <summary>What a station scene carries of the station's progress: the level-up, next-station and completed popups, the upgrade panel and the next-station area.</summary>
public static class ProgressionScreens
{
    public static readonly Color AreaColor = new(0.35f, 0.8f, 0.45f);

    /// <summary>
    /// The controllers the builders return are not kept here; they live on in the scene as
    /// components under the parent.
    /// </summary>
    public static void Build(Transform parent, StationData stationData, Vector3 nextStationAreaPosition)
    {
        LevelUpPopupBuilder.Build(parent);
        NextStationPopupBuilder.Build(parent);
        StationCompletedPopupBuilder.Build(stationData, parent);
        VehicleUpgradePanelBuilder.Build(parent);
        BuildNextStationArea(parent, stationData, nextStationAreaPosition);
    }

    /// <summary>A round pad with an arrow, hidden until the area shows itself.</summary>
    public static NextStationAreaController BuildNextStationArea(Transform parent, StationData stationData, Vector3 position)
    {
        var areaObject = new SceneObject("NextStationArea", parent) { Layer = BoardLayers.Slot };
        areaObject.Transform.Position = position;
        // The parts are children of this object, so zero scale hides them together and one scale
        // change brings them back.
        areaObject.Transform.LocalScale = Vector3.Zero;
        Part(areaObject.Transform, "Pad", PrimitiveMesh.Cylinder(1.6f, 0.12f, 32), new Vector3(0f, 0.06f, 0f), Quaternion.Identity, AreaColor);
        // The ring is narrower than the pad but its top is higher, so the two faces never share a
        // plane and flicker.
        Part(areaObject.Transform, "Ring", PrimitiveMesh.Cylinder(1.25f, 0.14f, 32), new Vector3(0f, 0.08f, 0f), Quaternion.Identity, new Color(0.95f, 0.98f, 0.9f));
        // The quarter turn about X lays the cone along Z, in line with the shaft behind it, so the
        // two read as one flat arrow.
        Part(areaObject.Transform, "Arrow", PrimitiveMesh.Cone(0.75f, 0.5f, 3), new Vector3(0f, 0.2f, 0.2f), Rotations.Euler(new Vector3(90f, 0f, 0f)), AreaColor);
        Part(areaObject.Transform, "Shaft", PrimitiveMesh.Box(new Vector3(0.4f, 0.1f, 0.8f)), new Vector3(0f, 0.2f, -0.45f), Quaternion.Identity, AreaColor);
        // The side of 3.2 is twice the pad's 1.6. The collider starts disabled, and the controller
        // gets it along with the station data, since showing the area and making it respond are
        // separate steps.
        var collider = areaObject.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(3.2f, 0.6f, 3.2f);
            c.Enabled = false;
        });
        var area = areaObject.AddComponent<NextStationAreaController>(a =>
        {
            a.stationData = stationData;
            a.areaCollider = collider;
        });
        return area;
    }

    /// <summary>
    /// Position and rotation are local to the area, so the pad can be placed anywhere without
    /// touching these numbers. Each part gets a material of its own, so recolouring one leaves the
    /// rest alone.
    /// </summary>
    private static void Part(Transform parent, string name, Mesh mesh, Vector3 local, Quaternion rotation, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = local;
        part.Transform.LocalRotation = rotation;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name) { BaseColor = color };
        });
    }
}
