using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Quillmere.Engine.Rendering.Material;
using RMaterial = Raylib_cs.Material;

namespace Quillmere.Desktop;

/// <summary>
/// The 3D pass: every enabled camera in order of depth clears and draws the visible renderers of its culling mask
/// (opaque first, then see-through, each by layer, sorting order and creation), then the outlines. Nothing is
/// allocated per frame once the buffers have grown to the scene's size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int SortingBias = 1 << 23;

    private readonly GpuMeshCache meshes = new();
    private readonly EngineMaterial fallbackMaterial = new("Default");
    private readonly int[] layerLights = new int[32];
    private readonly float[] layerBrightness = new float[32];
    private readonly int[] shapeKinds = [-1, -1, -1];
    private readonly Vector3[] shapeMins = new Vector3[3];
    private readonly Vector3[] shapeMaxs = new Vector3[3];
    private readonly Vector3[] shapeVectors = new Vector3[3];
    private readonly Vector3[] shapePivots = new Vector3[3];
    private readonly float[] shapeAmounts = new float[3];
    private readonly Vector3[] spotPositions = new Vector3[Light.MaxSpotLights];
    private readonly Vector3[] spotDirections = new Vector3[Light.MaxSpotLights];
    private readonly Vector3[] spotColors = new Vector3[Light.MaxSpotLights];
    private readonly Vector2[] spotCones = new Vector2[Light.MaxSpotLights];
    private readonly float[] spotRanges = new float[Light.MaxSpotLights];
    private readonly Shader shader;
    private RMaterial material;
    private long[] keys = new long[256];
    private MeshRenderer[] items = new MeshRenderer[256];
    private Camera[] cameras = new Camera[4];
    private bool shapesSet = true;
    private readonly Locations loc;

    public SceneRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The 3D shader did not compile; the window needs OpenGL 3.3.");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        loc = new Locations(shader);
    }

    /// <summary>Meshes uploaded to the graphics card so far.</summary>
    public int UploadedMeshCount => meshes.Count;

    /// <summary>Draws every camera's view into the current render target of the given size.</summary>
    public void Draw(World world, int width, int height)
    {
        var scene = RenderScene.Of(world);
        var cameraCount = CollectCameras(scene);
        Rlgl.DrawRenderBatchActive();
        if (cameraCount == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        SetFrameUniforms(scene, width, height);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var aspect = width / (float)Math.Max(1, height);
        for (var c = 0; c < cameraCount; c++)
        {
            var camera = cameras[c];
            Clear(camera);
            Rlgl.SetMatrixProjection(GlMatrices.Projection(camera, aspect));
            Rlgl.SetMatrixModelView(GlMatrices.View(camera));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            var count = CollectRenderers(scene, camera.CullingMask);
            DrawList(count);
            DrawOutlines(count);
            Rlgl.DrawRenderBatchActive();
        }

        Array.Clear(cameras, 0, cameraCount);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        meshes.Dispose();
        material.Shader = default;
        Raylib.UnloadShader(shader);
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // A clear with colour writes masked off touches only the depth buffer.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector3 Rgb(Engine.Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    private int CollectCameras(RenderScene scene)
    {
        var count = 0;
        foreach (var camera in scene.Cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (count == cameras.Length)
            {
                Array.Resize(ref cameras, count * 2);
            }

            // Insertion by depth, ties in creation order.
            var j = count++;
            while (j > 0 && cameras[j - 1].Depth > camera.Depth)
            {
                cameras[j] = cameras[j - 1];
                j--;
            }

            cameras[j] = camera;
        }

        return count;
    }

    private int CollectRenderers(RenderScene scene, Engine.Physics.LayerMask cullingMask)
    {
        var count = 0;
        foreach (var r in scene.Renderers)
        {
            if (!r.IsVisible || !cullingMask.Contains(r.Layer))
            {
                continue;
            }

            if (count == keys.Length)
            {
                Array.Resize(ref keys, count * 2);
                Array.Resize(ref items, count * 2);
            }

            var m = r.SharedMaterial ?? fallbackMaterial;
            var order = Math.Clamp(r.SortingOrder, -SortingBias, SortingBias - 1) + SortingBias;
            keys[count] = ((m.IsTransparent ? 1L : 0L) << 62) | ((long)r.Layer << 56) | ((long)order << 32) | (uint)r.Sequence;
            items[count] = r;
            count++;
        }

        Array.Sort(keys, items, 0, count);
        return count;
    }

    private void DrawList(int count)
    {
        SetOutline(0f);
        var depthWrites = true;
        for (var i = 0; i < count; i++)
        {
            var r = items[i];
            var m = r.SharedMaterial ?? fallbackMaterial;
            var transparent = m.IsTransparent;
            if (transparent == depthWrites)
            {
                // See-through surfaces test depth but do not write it, so those behind them still show.
                if (transparent)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                }
                else
                {
                    Rlgl.EnableDepthMask();
                }

                depthWrites = !transparent;
            }

            var c = m.BaseColor;
            Raylib.SetShaderValue(shader, loc.BaseColor, new Vector4(c.R, c.G, c.B, m.EffectiveAlpha), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, loc.Emission, Rgb(m.EmissionColor, 1f), ShaderUniformDataType.Vec3);
            DrawOne(r);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawOutlines(int count)
    {
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var r = items[i];
            if (!r.OutlineEnabled || r.OutlineWidth <= 0f)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.SetCullFace(0);
                Raylib.SetShaderValue(shader, loc.OutlinePass, 1, ShaderUniformDataType.Int);
            }

            var c = r.OutlineColor;
            Raylib.SetShaderValue(shader, loc.OutlineColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
            SetOutline(r.OutlineWidth);
            DrawOne(r);
        }

        if (any)
        {
            Rlgl.SetCullFace(1);
            Raylib.SetShaderValue(shader, loc.OutlinePass, 0, ShaderUniformDataType.Int);
            SetOutline(0f);
        }

        items.AsSpan(0, count).Clear();
    }

    private void DrawOne(MeshRenderer r)
    {
        var layer = r.Layer;
        Raylib.SetShaderValue(shader, loc.Brightness, layerBrightness[layer], ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, loc.LightMask, layerLights[layer], ShaderUniformDataType.Int);
        if (r is SkinnedMeshRenderer skinned)
        {
            SetShapes(skinned);
        }
        else if (shapesSet)
        {
            ClearShapes();
        }

        Raylib.DrawMesh(meshes.Get(r.Mesh!), material, GlMatrices.Model(r.WorldMatrix));
    }

    private void SetOutline(float width) => Raylib.SetShaderValue(shader, loc.OutlineWidth, width, ShaderUniformDataType.Float);

    private void SetShapes(SkinnedMeshRenderer body)
    {
        for (var i = 0; i < SkinnedMeshRenderer.BlendShapeCount; i++)
        {
            var shape = body.GetBlendShape(i);
            var w = body.GetBlendShapeWeight(i) / 100f;
            if (shape == null || w <= 0f)
            {
                shapeKinds[i] = -1;
                continue;
            }

            shapeKinds[i] = (int)shape.Kind;
            shapeMins[i] = shape.RegionMin;
            shapeMaxs[i] = shape.RegionMax;
            shapeVectors[i] = shape.Vector;
            shapePivots[i] = shape.Pivot;
            shapeAmounts[i] = shape.Kind switch
            {
                BlendShapeKind.Stretch => shape.Amount * 0.5f * w,
                BlendShapeKind.Slide => w,
                _ => shape.Amount * w,
            };
        }

        Raylib.SetShaderValueV<int>(shader, loc.ShapeKind, shapeKinds, ShaderUniformDataType.Int, 3);
        Raylib.SetShaderValueV<Vector3>(shader, loc.ShapeMin, shapeMins, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<Vector3>(shader, loc.ShapeMax, shapeMaxs, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<Vector3>(shader, loc.ShapeVector, shapeVectors, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<Vector3>(shader, loc.ShapePivot, shapePivots, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<float>(shader, loc.ShapeAmount, shapeAmounts, ShaderUniformDataType.Float, 3);
        shapesSet = true;
    }

    private void ClearShapes()
    {
        shapeKinds[0] = shapeKinds[1] = shapeKinds[2] = -1;
        Raylib.SetShaderValueV<int>(shader, loc.ShapeKind, shapeKinds, ShaderUniformDataType.Int, 3);
        shapesSet = false;
    }

    private void SetFrameUniforms(RenderScene scene, int width, int height)
    {
        var settings = scene.Settings;
        var ambient = Math.Clamp(settings.AmbientIntensity, 0f, 4f);
        Raylib.SetShaderValue(shader, loc.AmbientSky, Rgb(settings.AmbientSkyColor, ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.AmbientEquator, Rgb(settings.AmbientEquatorColor, ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.AmbientGround, Rgb(settings.AmbientGroundColor, ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.ViewportSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, loc.OutlinePass, 0, ShaderUniformDataType.Int);

        Light? directional = null;
        var spots = 0;
        Array.Clear(layerLights);
        foreach (var light in scene.Lights)
        {
            if (!light.IsShining)
            {
                continue;
            }

            if (light.Type == LightType.Directional && directional == null)
            {
                directional = light;
                AddLayers(light, 1);
            }
            else if (light.Type == LightType.Spot && spots < Light.MaxSpotLights)
            {
                var half = light.SpotAngle * 0.5f * MathF.PI / 180f;
                spotPositions[spots] = GlMatrices.Point(light.Transform.Position);
                spotDirections[spots] = GlMatrices.Point(light.Transform.Forward);
                spotColors[spots] = Rgb(light.Color, light.Intensity);
                spotCones[spots] = new Vector2(MathF.Cos(half), MathF.Cos(half * 0.8f));
                spotRanges[spots] = MathF.Max(light.Range, 1e-3f);
                AddLayers(light, 2 << spots);
                spots++;
            }
        }

        var dirColor = directional != null ? Rgb(directional.Color, directional.Intensity) : Vector3.Zero;
        var dirDirection = directional != null ? GlMatrices.Point(directional.Transform.Forward) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, loc.DirectionalColor, dirColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.DirectionalDirection, dirDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.SpotCount, spots, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV<Vector3>(shader, loc.SpotPosition, spotPositions, ShaderUniformDataType.Vec3, Light.MaxSpotLights);
        Raylib.SetShaderValueV<Vector3>(shader, loc.SpotDirection, spotDirections, ShaderUniformDataType.Vec3, Light.MaxSpotLights);
        Raylib.SetShaderValueV<Vector3>(shader, loc.SpotColor, spotColors, ShaderUniformDataType.Vec3, Light.MaxSpotLights);
        Raylib.SetShaderValueV<Vector2>(shader, loc.SpotCone, spotCones, ShaderUniformDataType.Vec2, Light.MaxSpotLights);
        Raylib.SetShaderValueV<float>(shader, loc.SpotRange, spotRanges, ShaderUniformDataType.Float, Light.MaxSpotLights);

        for (var layer = 0; layer < 32; layer++)
        {
            layerBrightness[layer] = settings.BrightnessOf(layer);
        }
    }

    private void AddLayers(Light light, int bit)
    {
        var mask = light.CullingMask;
        for (var layer = 0; layer < 32; layer++)
        {
            if (mask.Contains(layer))
            {
                layerLights[layer] |= bit;
            }
        }
    }

    /// <summary>The shader's uniform locations, looked up once.</summary>
    private sealed class Locations(Shader shader)
    {
        public readonly int BaseColor = Raylib.GetShaderLocation(shader, "baseColor");
        public readonly int Emission = Raylib.GetShaderLocation(shader, "emissionColor");
        public readonly int Brightness = Raylib.GetShaderLocation(shader, "brightness");
        public readonly int LightMask = Raylib.GetShaderLocation(shader, "lightMask");
        public readonly int OutlinePass = Raylib.GetShaderLocation(shader, "outlinePass");
        public readonly int OutlineColor = Raylib.GetShaderLocation(shader, "outlineColor");
        public readonly int OutlineWidth = Raylib.GetShaderLocation(shader, "outlineWidth");
        public readonly int ViewportSize = Raylib.GetShaderLocation(shader, "viewportSize");
        public readonly int AmbientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        public readonly int AmbientEquator = Raylib.GetShaderLocation(shader, "ambientEquator");
        public readonly int AmbientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        public readonly int DirectionalDirection = Raylib.GetShaderLocation(shader, "directionalDirection");
        public readonly int DirectionalColor = Raylib.GetShaderLocation(shader, "directionalColor");
        public readonly int SpotCount = Raylib.GetShaderLocation(shader, "spotCount");
        public readonly int SpotPosition = Raylib.GetShaderLocation(shader, "spotPosition");
        public readonly int SpotDirection = Raylib.GetShaderLocation(shader, "spotDirection");
        public readonly int SpotColor = Raylib.GetShaderLocation(shader, "spotColor");
        public readonly int SpotCone = Raylib.GetShaderLocation(shader, "spotCone");
        public readonly int SpotRange = Raylib.GetShaderLocation(shader, "spotRange");
        public readonly int ShapeKind = Raylib.GetShaderLocation(shader, "shapeKind");
        public readonly int ShapeMin = Raylib.GetShaderLocation(shader, "shapeMin");
        public readonly int ShapeMax = Raylib.GetShaderLocation(shader, "shapeMax");
        public readonly int ShapeVector = Raylib.GetShaderLocation(shader, "shapeVector");
        public readonly int ShapePivot = Raylib.GetShaderLocation(shader, "shapePivot");
        public readonly int ShapeAmount = Raylib.GetShaderLocation(shader, "shapeAmount");
    }
}
