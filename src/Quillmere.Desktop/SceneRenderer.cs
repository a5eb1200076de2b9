/*
 * Draws a frame of the scene: lighting values go to all three shader programs once, then each
 * camera clears, sorts its renderers by a packed key and draws surfaces followed by outlines.
 * CollectRenderers leaves its result in the shared items array, which DrawList and DrawOutlines
 * both read by count; DrawOutlines empties it, so it must come last. SetFrameUniforms also fills
 * the per-layer light masks and brightness that DrawList looks up, so it has to run before the
 * camera loop. The blend shape and spot arrays are scratch buffers, refilled in place and copied
 * to the shaders.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Quillmere.Engine.Rendering.Material;

namespace Quillmere.Desktop;

/// <summary>
/// The 3D pass: every enabled camera in order of depth clears and draws the visible renderers of its culling mask
/// (opaque first, then see-through, each by layer, sorting order and creation), then the outlines. Nothing is
/// allocated per frame once the buffers have grown to the scene's size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Shifts a signed sorting order into the 24 bits the sort key keeps for it: -8388608 becomes
    /// 0, 0 becomes 8388608 and 8388607 becomes 16777215.
    /// </summary>
    private const int SortingBias = 1 << 23;

    private readonly GpuMeshCache meshes = new();
    private readonly EngineMaterial fallbackMaterial = new("Default");
    /// <summary>
    /// Indexed by layer: bit 0 is set when the directional light reaches the layer, bit 1 for the
    /// first spot light, bit 2 for the second and so on.
    /// </summary>
    private readonly int[] layerLights = new int[32];
    private readonly float[] layerBrightness = new float[32];
    /// <summary>
    /// One slot per blend shape. A kind of -1 marks a slot as inactive, and the other shape arrays
    /// may then hold leftovers from an earlier body. The length matches the count of 3 sent to the
    /// shader and must cover SkinnedMeshRenderer.BlendShapeCount.
    /// </summary>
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
    /// <summary>
    /// These initialisers compile shaders, so a SceneRenderer can only be constructed once the
    /// window has its OpenGL context.
    /// </summary>
    private readonly ShaderProgram plain = new(skinned: false, outline: false);
    private readonly ShaderProgram skinnedProgram = new(skinned: true, outline: false);
    private readonly ShaderProgram outlineProgram = new(skinned: true, outline: true);
    private readonly ShaderProgram[] programs;
    /// <summary>
    /// Runs parallel to items: keys[i] is the sort key of items[i], so both have to grow and be
    /// sorted together.
    /// </summary>
    private long[] keys = new long[256];
    private MeshRenderer[] items = new MeshRenderer[256];
    private Camera[] cameras = new Camera[4];

    /// <summary>
    /// Filled here because a field initialiser cannot refer to other instance fields.
    /// </summary>
    public SceneRenderer() => programs = [plain, skinnedProgram, outlineProgram];

    /// <summary>Meshes uploaded to the graphics card so far.</summary>
    public int UploadedMeshCount => meshes.Count;

    /// <summary>Draws every camera's view into the current render target of the given size.</summary>
    public void Draw(World world, int width, int height)
    {
        var scene = RenderScene.Of(world);
        var cameraCount = CollectCameras(scene);
        // Sends out 2D drawing still queued in Raylib's batch before the matrices and depth state
        // change under it.
        Rlgl.DrawRenderBatchActive();
        if (cameraCount == 0)
        {
            // No camera is there to clear the target, so without this an earlier picture could
            // stay on screen.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        SetFrameUniforms(scene, width, height);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // A height of 0 counts as 1, so the division stays finite.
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

        // Drops the references so the reused array does not keep destroyed cameras alive.
        Array.Clear(cameras, 0, cameraCount);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        // Later 2D passes rely on drawing order; with the test left on, the scene's depth values
        // could hide them.
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var program in programs)
        {
            program.Dispose();
        }
    }

    /// <summary>
    /// Handles just these two flags; with another value the camera draws over the colour and depth
    /// already there.
    /// </summary>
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

    /// <summary>
    /// Rounds, then clamps, so colours out of range saturate: 0.5 gives 128, 1.2 gives 306 and then
    /// 255, and -0.1 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector3 Rgb(Engine.Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    private int CollectCameras(RenderScene scene)
    {
        var count = 0;
        // PERF: indexed loops; a foreach over the read-only list interface would box its enumerator every frame.
        var all = scene.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            var camera = all[i];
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
            // Strictly greater, so a camera stops behind one of equal depth. With depths 1, 0, 0
            // the second camera moves ahead of the first, and the third passes the first but stays
            // behind the second.
            while (j > 0 && cameras[j - 1].Depth > camera.Depth)
            {
                cameras[j] = cameras[j - 1];
                j--;
            }

            cameras[j] = camera;
        }

        return count;
    }

    /// <summary>
    /// Fills items with the visible renderers of the mask in drawing order and returns their count;
    /// entries past the count mean nothing.
    /// </summary>
    private int CollectRenderers(RenderScene scene, Engine.Physics.LayerMask cullingMask)
    {
        var count = 0;
        var all = scene.Renderers;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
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
            // The clamp keeps an extreme order from spilling into the layer bits: 10000000 is
            // treated as 8388607.
            var order = Math.Clamp(r.SortingOrder, -SortingBias, SortingBias - 1) + SortingBias;
            // Bit 62 holds transparency, the bits from 56 the layer, bits 32 to 55 the biased
            // sorting order and the low 32 bits the creation order, so one ascending sort compares
            // them in that sequence. An opaque renderer on layer 31 still precedes a see-through
            // one on layer 0. The uint cast stops a negative value from spreading its sign over
            // the upper fields.
            keys[count] = ((m.IsTransparent ? 1L : 0L) << 62) | ((long)r.Layer << 56) | ((long)order << 32) | (uint)BackendView.CreationOrder(r);
            items[count] = r;
            count++;
        }

        // Array.Sort is not stable; the creation order within the key is what keeps otherwise
        // equal renderers from swapping places between frames.
        Array.Sort(keys, items, 0, count);
        return count;
    }

    private void DrawList(int count)
    {
        var depthWrites = true;
        for (var i = 0; i < count; i++)
        {
            var r = items[i];
            var m = r.SharedMaterial ?? fallbackMaterial;
            var transparent = m.IsTransparent;
            // True when the material disagrees with the current depth state. Opaque keys sort
            // first, so the switch comes at the first see-through item.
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
            // SetShapes both tests and uploads: when it returns true the skinned program already
            // has this body's shapes. A body whose weights are all 0 goes through the plain
            // program.
            var program = r is SkinnedMeshRenderer body && SetShapes(skinnedProgram, body) ? skinnedProgram : plain;
            var layer = r.Layer;
            program.SetSurface(new Vector4(c.R, c.G, c.B, m.EffectiveAlpha), Rgb(m.EmissionColor, 1f), layerBrightness[layer], layerLights[layer]);
            Raylib.DrawMesh(meshes.Get(r.Mesh!), program.Material, GlMatrices.Model(r.WorldMatrix));
        }

        // Needed by the next camera too, since OpenGL leaves the depth buffer untouched by a clear
        // while depth writes are off.
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Makes a second pass over the items DrawList has drawn, and touches the cull state only if at
    /// least one of them has an outline wider than 0.
    /// </summary>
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
                // Only the hull's far side is drawn, so the body covers it except round the silhouette.
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(0);
            }

            var p = outlineProgram;
            var c = r.OutlineColor;
            if (r is SkinnedMeshRenderer body)
            {
                SetShapes(p, body);
            }
            else
            {
                ClearShapes(p);
            }

            Raylib.SetShaderValue(p.Shader, p.OutlineColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(p.Shader, p.OutlineWidth, r.OutlineWidth, ShaderUniformDataType.Float);
            Raylib.DrawMesh(meshes.Get(r.Mesh!), p.Material, GlMatrices.Model(r.WorldMatrix));
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            // Back to culling back faces for the next camera. EnableBackfaceCulling only switches
            // culling on and does not choose the face, so it would not undo the change.
            Rlgl.SetCullFace(1);
        }

        // Keeps the reused array from holding on to destroyed renderers.
        items.AsSpan(0, count).Clear();
    }

    /// <summary>Sends a body's active blend shapes to a program; false when none is active.</summary>
    private bool SetShapes(ShaderProgram p, SkinnedMeshRenderer body)
    {
        var active = false;
        for (var i = 0; i < SkinnedMeshRenderer.BlendShapeCount; i++)
        {
            var shape = body.GetBlendShape(i);
            // Weights are percentages, so 50 becomes 0.5; values above 100 are not capped here.
            var w = body.GetBlendShapeWeight(i) / 100f;
            if (shape == null || w <= 0f)
            {
                shapeKinds[i] = -1;
                continue;
            }

            active = true;
            shapeKinds[i] = (int)shape.Kind;
            shapeMins[i] = shape.RegionMin;
            shapeMaxs[i] = shape.RegionMax;
            shapeVectors[i] = shape.Vector;
            shapePivots[i] = shape.Pivot;
            // With a weight of 50 and an Amount of 0.4, Stretch sends 0.1, Slide sends 0.5 and
            // ignores Amount, and other kinds send 0.2.
            shapeAmounts[i] = shape.Kind switch
            {
                BlendShapeKind.Stretch => shape.Amount * 0.5f * w,
                BlendShapeKind.Slide => w,
                _ => shape.Amount * w,
            };
        }

        if (!active)
        {
            return false;
        }

        Raylib.SetShaderValueV<int>(p.Shader, p.ShapeKind, shapeKinds, ShaderUniformDataType.Int, 3);
        Raylib.SetShaderValueV<Vector3>(p.Shader, p.ShapeMin, shapeMins, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<Vector3>(p.Shader, p.ShapeMax, shapeMaxs, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<Vector3>(p.Shader, p.ShapeVector, shapeVectors, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<Vector3>(p.Shader, p.ShapePivot, shapePivots, ShaderUniformDataType.Vec3, 3);
        Raylib.SetShaderValueV<float>(p.Shader, p.ShapeAmount, shapeAmounts, ShaderUniformDataType.Float, 3);
        return true;
    }

    /// <summary>
    /// Uniforms keep their values between draws, so a mesh without shapes has to reset what a body
    /// left in the shared outline program. Sending the kinds is enough, as -1 marks a slot inactive
    /// whatever the other arrays hold.
    /// </summary>
    private void ClearShapes(ShaderProgram p)
    {
        shapeKinds[0] = shapeKinds[1] = shapeKinds[2] = -1;
        Raylib.SetShaderValueV<int>(p.Shader, p.ShapeKind, shapeKinds, ShaderUniformDataType.Int, 3);
    }

    /// <summary>
    /// Takes the first shining directional light and up to Light.MaxSpotLights spot lights, in
    /// scene order; further ones are ignored.
    /// </summary>
    private void SetFrameUniforms(RenderScene scene, int width, int height)
    {
        var settings = scene.Settings;
        var ambient = Math.Clamp(settings.AmbientIntensity, 0f, 4f);

        Light? directional = null;
        var spots = 0;
        // AddLayers only sets bits, so the previous frame's masks must be wiped first.
        Array.Clear(layerLights);
        var lights = scene.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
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
                // The cosines are measured from the cone's axis, hence half the angle. A SpotAngle
                // of 60 gives 30 degrees with a cosine of 0.866, and 80 percent of that is 24
                // degrees with a cosine of 0.914.
                var half = light.SpotAngle * 0.5f * MathF.PI / 180f;
                spotPositions[spots] = GlMatrices.Point(light.Transform.Position);
                spotDirections[spots] = GlMatrices.Point(light.Transform.Forward);
                spotColors[spots] = Rgb(light.Color, light.Intensity);
                spotCones[spots] = new Vector2(MathF.Cos(half), MathF.Cos(half * 0.8f));
                spotRanges[spots] = MathF.Max(light.Range, 1e-3f);
                // Spot 0 gets the value 2 and spot 1 gets 4, since 1 belongs to the directional
                // light. The bit has to match the array index, so it is taken before spots goes
                // up.
                AddLayers(light, 2 << spots);
                spots++;
            }
        }

        var dirColor = directional != null ? Rgb(directional.Color, directional.Intensity) : Vector3.Zero;
        var dirDirection = directional != null ? GlMatrices.Point(directional.Transform.Forward) : -Vector3.UnitY;
        foreach (var p in programs)
        {
            var shader = p.Shader;
            Raylib.SetShaderValue(shader, p.AmbientSky, Rgb(settings.AmbientSkyColor, ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.AmbientEquator, Rgb(settings.AmbientEquatorColor, ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.AmbientGround, Rgb(settings.AmbientGroundColor, ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.ViewportSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, p.OutlinePass, p == outlineProgram ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, p.DirectionalColor, dirColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.DirectionalDirection, dirDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.SpotCount, spots, ShaderUniformDataType.Int);
            // The whole arrays are sent whatever the count; entries from index spots onwards may
            // be left from an earlier frame.
            Raylib.SetShaderValueV<Vector3>(shader, p.SpotPosition, spotPositions, ShaderUniformDataType.Vec3, Light.MaxSpotLights);
            Raylib.SetShaderValueV<Vector3>(shader, p.SpotDirection, spotDirections, ShaderUniformDataType.Vec3, Light.MaxSpotLights);
            Raylib.SetShaderValueV<Vector3>(shader, p.SpotColor, spotColors, ShaderUniformDataType.Vec3, Light.MaxSpotLights);
            Raylib.SetShaderValueV<Vector2>(shader, p.SpotCone, spotCones, ShaderUniformDataType.Vec2, Light.MaxSpotLights);
            Raylib.SetShaderValueV<float>(shader, p.SpotRange, spotRanges, ShaderUniformDataType.Float, Light.MaxSpotLights);
        }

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
}
