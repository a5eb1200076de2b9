/*
 * Checks the camera's conversions between world, viewport and screen space, its pixel rays, and
 * the choice of the main camera. Most tests build a tilted camera with MakeCamera, project a point
 * and compare it with the reverse conversion or with numbers worked out by hand. The screen size
 * is static state that the expected pixels depend on, so the constructor sets 540 × 960 before
 * each test case.
 */
using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld world = new();

    public CameraTests() => Screen.SetSize(540, 960);

    public void Dispose() => world.Dispose();

    private Camera MakeCamera(bool orthographic, string tag = "MainCamera")
    {
        var obj = world.Create("camera");
        obj.Tag = tag;
        // The position has to be set before LookAt, which takes its direction from where the
        // object stands.
        obj.Transform.Position = new Vector3(1, 12, -9);
        obj.Transform.LookAt(new Vector3(0, 0, 2));
        return obj.AddComponent<Camera>(c =>
        {
            c.Orthographic = orthographic;
            c.FieldOfView = 50f;
            c.OrthographicSize = 8f;
        });
    }

    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 2f },
        { false, 3f, 1f, 5f },
        { false, -4f, 2.5f, -1f },
        { true, 0f, 0f, 2f },
        { true, 3f, 1f, 5f },
        { true, -4f, 2.5f, -1f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenAndBackRoundTrips(bool orthographic, float x, float y, float z)
    {
        var camera = MakeCamera(orthographic);
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point);
        AssertNear(point, camera.ScreenToWorldPoint(screen));

        // The ray through the point's pixel passes through the point, at the distance the depth tells.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projecting the point onto the ray gives the distance to try; if the point lay off the
        // ray, GetPoint would land beside it and the check would fail.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        AssertNear(point, ray.GetPoint(along));
        Assert.True(along > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenCentreLooksAlongTheForwardAxis(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 10f);

        var screen = camera.WorldToScreenPoint(ahead);
        // Half of 540 × 960 is (270, 480), and Z is the depth along the forward axis in world
        // units, here the 10 used above.
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(480f, screen.Y, 2);
        Assert.Equal(10f, screen.Z, 3);

        var ray = camera.ScreenPointToRay(new Vector2(270, 480));
        AssertNear(camera.Transform.Forward, ray.Direction);
        // Rays start on the near plane, not at the camera; only for the centre pixel is that
        // distance exactly NearClipPlane.
        Assert.Equal(camera.NearClipPlane, Vector3.Distance(camera.Transform.Position, ray.Origin), 3);
    }

    [Fact]
    public void PerspectiveEdgesFollowTheFieldOfViewAndTheScreenUsesBottomLeftOrigin()
    {
        var obj = world.Create("camera");
        var camera = obj.AddComponent<Camera>(c => c.FieldOfView = 90f);

        // With 90° vertically the top edge at distance 4 is 4 up; the screen is 540 × 960, so 2.25 across.
        Assert.Equal(new Vector3(270, 960, 4), camera.WorldToScreenPoint(new Vector3(0, 4, 4)));
        // Half the height at distance 4 is 4 · tan 45° = 4, and half the width is 4 · 540 / 960 =
        // 2.25, so this point is the bottom right corner.
        Assert.Equal(new Vector3(540, 0, 4), camera.WorldToScreenPoint(new Vector3(2.25f, -4, 4)));
        Assert.Equal(new Vector3(1f, 0.5f, 4f), camera.WorldToViewportPoint(new Vector3(2.25f, 0, 4)));
        AssertNear(new Vector3(-2.25f, 4f, 4f), camera.ViewportToWorldPoint(new Vector3(0, 1, 4)));
        // Only X and Y are divided by the screen size (270 / 540, 240 / 960); the depth passes
        // through.
        Assert.Equal(new Vector3(0.5f, 0.25f, 3f), Camera.ScreenToViewportPoint(new Vector3(270, 240, 3)));
    }

    [Fact]
    public void OrthographicRaysAreParallel()
    {
        var camera = MakeCamera(orthographic: true);
        var a = camera.ScreenPointToRay(new Vector2(10, 20));
        var b = camera.ScreenPointToRay(new Vector2(500, 900));
        AssertNear(camera.Transform.Forward, a.Direction);
        AssertNear(camera.Transform.Forward, b.Direction);
        // OrthographicSize is half the view's height, so bottom and top edges are 2 · 8 = 16 apart
        // at whatever depth.
        Assert.Equal(16f, Vector3.Distance(camera.ScreenToWorldPoint(new Vector3(0, 0, 5)), camera.ScreenToWorldPoint(new Vector3(0, 960, 5))), 3);
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCameraElseTheFirstEnabledOne()
    {
        // Created first on purpose, so that the tagged camera can win below only by its tag and
        // not by its order.
        var untagged = MakeCamera(false, tag: "Untagged");
        Assert.Same(untagged, Camera.Main);

        var tagged = MakeCamera(false);
        var taggedToo = MakeCamera(false);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(taggedToo, Camera.Main);

        // Switching off the object must rule its camera out just as disabling the component does.
        taggedToo.SceneObject.SetActive(false);
        Assert.Same(untagged, Camera.Main);

        untagged.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void ScreenSizeChangesMoveScreenPoints()
    {
        var camera = MakeCamera(false);
        var point = new Vector3(3f, 1f, 5f);
        var before = camera.WorldToViewportPoint(point);
        Screen.SetSize(1080, 1920);
        var after = camera.WorldToScreenPoint(point);
        // Both sizes have the same aspect ratio, 0.5625, so the viewport position holds and only
        // the pixel scale doubles.
        Assert.Equal(before.X * 1080f, after.X, 2);
        Assert.Equal(before.Y * 1920f, after.Y, 2);
        // The size is static and would otherwise outlast this test.
        Screen.SetSize(540, 960);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Ray_through_a_pixel_keeps_its_direction_when_the_near_plane_sits_at_the_camera(float near)
    {
        var camera = MakeCamera(false);
        var pixel = new Vector2(100f, 700f);
        // Taken before the near plane moves, as the direction to compare with.
        var usual = camera.ScreenPointToRay(pixel);

        camera.NearClipPlane = near;
        var ray = camera.ScreenPointToRay(pixel);

        AssertNear(usual.Direction, ray.Direction);
        // The origin is the point on the pixel's line whose forward depth equals near: the camera
        // itself for 0, and a point behind it for -0.5. Dividing by the dot product turns forward
        // depth into length along the slanted ray.
        AssertNear(camera.Transform.Position + (ray.Direction * near / Vector3.Dot(ray.Direction, camera.Transform.Forward)), ray.Origin);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}");
    }
}
