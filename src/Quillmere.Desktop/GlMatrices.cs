using System.Numerics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Desktop;

/// <summary>
/// Matrices for OpenGL. The engine is left-handed (Z forward), OpenGL right-handed, so every world position is
/// handed over with Z negated: a model matrix ends with that flip and the view matrix undoes it on both sides.
/// Raylib reads a <see cref="Matrix4x4"/> as column-vector maths laid out row by row, hence the transposes.
/// </summary>
internal static class GlMatrices
{
    /// <summary>Negates Z: engine space to OpenGL space and back.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A renderer's model matrix for Raylib.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * FlipZ);

    /// <summary>A point in OpenGL world space.</summary>
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The camera's view matrix for Raylib: OpenGL world to OpenGL eye space (eye looking down −Z).</summary>
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return Matrix4x4.Transpose(FlipZ * worldToCamera * FlipZ);
    }

    /// <summary>The camera's projection for Raylib, depth mapped to OpenGL's −1…1.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var n = MathF.Max(camera.NearClipPlane, 1e-4f);
        var f = MathF.Max(camera.FarClipPlane, n + 1e-3f);
        var m = default(Matrix4x4);
        if (camera.Orthographic)
        {
            var h = MathF.Max(camera.OrthographicSize, 1e-4f);
            m.M11 = 1f / (h * aspect);
            m.M22 = 1f / h;
            m.M33 = -2f / (f - n);
            m.M34 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            var cot = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
            m.M11 = cot / aspect;
            m.M22 = cot;
            m.M33 = (f + n) / (n - f);
            m.M34 = 2f * f * n / (n - f);
            m.M43 = -1f;
        }

        return m;
    }
}
