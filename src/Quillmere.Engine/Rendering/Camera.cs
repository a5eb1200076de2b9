using System.Numerics;
using Quillmere.Engine.Physics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's position along its forward axis, perspective or orthographic. Cameras draw
/// in order of <see cref="Depth"/> (lower first). Screen points are in pixels of <see cref="Screen"/> with the
/// origin at the bottom-left and y up; viewport points run from 0 to 1 the same way; the z of a screen or viewport
/// point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>True for a parallel projection sized by <see cref="OrthographicSize"/>.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view of the perspective projection, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>Order of creation, which breaks ties of depth.</summary>
    internal long Sequence { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world == null)
            {
                return null;
            }

            var cameras = RenderScene.Of(world).Cameras;
            Camera? first = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsActiveAndEnabled)
                {
                    continue;
                }

                if (camera.SceneObject.Tag == MainCameraTag)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>A world point in camera space: x right, y up, z forward, unscaled.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>A camera-space point back in world space.</summary>
    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>Where a world point falls on the viewport (0–1), z its distance ahead of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        GetHalfExtentsAt(c.Z, out var halfWidth, out var halfHeight);
        if (MathF.Abs(halfWidth) < 1e-12f || MathF.Abs(halfHeight) < 1e-12f)
        {
            return new Vector3(0.5f, 0.5f, c.Z);
        }

        return new Vector3(0.5f + (0.5f * c.X / halfWidth), 0.5f + (0.5f * c.Y / halfHeight), c.Z);
    }

    /// <summary>Where a world point falls on the screen in pixels, z its distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at a viewport position and a distance z ahead of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        GetHalfExtentsAt(viewport.Z, out var halfWidth, out var halfHeight);
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfWidth, (viewport.Y - 0.5f) * 2f * halfHeight, viewport.Z);
        return CameraToWorldPoint(local);
    }

    /// <summary>The world point at a screen position in pixels and a distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport units; z is kept.</summary>
    public static Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height), screen.Z);

    /// <summary>Viewport units to screen pixels; z is kept.</summary>
    public static Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height)));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(origin, Transform.Forward);
        }

        // Aimed through the point one unit ahead, so a near plane at the camera itself still gives the pixel's direction.
        return new Ray(origin, ViewportToWorldPoint(new Vector3(viewport, 1f)) - Transform.Position);
    }

    protected internal override void OnAttached()
    {
        var scene = RenderScene.Of(SceneObject.World);
        Sequence = scene.NextSequence();
        scene.Add(this);
    }

    protected internal override void OnDetached() => RenderScene.Of(SceneObject.World).Remove(this);

    /// <summary>Half the width and height of the view at a distance ahead of the camera.</summary>
    private void GetHalfExtentsAt(float distance, out float halfWidth, out float halfHeight)
    {
        halfHeight = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * Deg2Rad);
        halfWidth = halfHeight * Aspect;
    }
}
