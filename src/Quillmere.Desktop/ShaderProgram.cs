/*
 * Compiles a vertex variant chosen by two flags together with the common fragment source, then
 * looks up the uniforms once so that drawing code can set them by stored location. SetSurface
 * remembers what it last sent, which works because a uniform stays in its program until
 * overwritten. Frame, outline and shape values are not remembered; the renderer sends those itself
 * through the location properties. Construction and disposal both need the window's OpenGL
 * context.
 */
using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Quillmere.Desktop;

/// <summary>One compiled form of the 3D shader with its Raylib material and uniform locations; repeats of the last per-draw values are not sent again.</summary>
internal sealed class ShaderProgram : IDisposable
{
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first SetSurface call sends the
    /// value.
    /// </summary>
    private Vector4 lastBaseColor = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    private float lastBrightness = float.NaN;
    /// <summary>
    /// An int has no NaN; this start value has only the sign bit set, unlike the low-bit masks the
    /// renderer builds.
    /// </summary>
    private int lastLightMask = int.MinValue;

    public ShaderProgram(bool skinned, bool outline)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.VertexWith(skinned, outline), LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The 3D shader did not compile; the window needs OpenGL 3.3.");
        }

        Material = Raylib.LoadMaterialDefault();
        // Raylib.DrawMesh takes its shader from the material, so this is what makes a draw use
        // this program.
        Material.Shader = Shader;
        BaseColor = Location("baseColor");
        Emission = Location("emissionColor");
        Brightness = Location("brightness");
        LightMask = Location("lightMask");
        OutlinePass = Location("outlinePass");
        OutlineColor = Location("outlineColor");
        OutlineWidth = Location("outlineWidth");
        ViewportSize = Location("viewportSize");
        AmbientSky = Location("ambientSky");
        AmbientEquator = Location("ambientEquator");
        AmbientGround = Location("ambientGround");
        DirectionalDirection = Location("directionalDirection");
        DirectionalColor = Location("directionalColor");
        SpotCount = Location("spotCount");
        SpotPosition = Location("spotPosition");
        SpotDirection = Location("spotDirection");
        SpotColor = Location("spotColor");
        SpotCone = Location("spotCone");
        SpotRange = Location("spotRange");
        ShapeKind = Location("shapeKind");
        ShapeMin = Location("shapeMin");
        ShapeMax = Location("shapeMax");
        ShapeVector = Location("shapeVector");
        ShapePivot = Location("shapePivot");
        ShapeAmount = Location("shapeAmount");
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field, because the Raylib material is a struct: a property would return a copy, and
    /// assigning its Shader member would not compile.
    /// </summary>
    public RMaterial Material;

    public int BaseColor { get; }

    public int Emission { get; }

    public int Brightness { get; }

    public int LightMask { get; }

    public int OutlinePass { get; }

    public int OutlineColor { get; }

    public int OutlineWidth { get; }

    public int ViewportSize { get; }

    public int AmbientSky { get; }

    public int AmbientEquator { get; }

    public int AmbientGround { get; }

    public int DirectionalDirection { get; }

    public int DirectionalColor { get; }

    public int SpotCount { get; }

    public int SpotPosition { get; }

    public int SpotDirection { get; }

    public int SpotColor { get; }

    public int SpotCone { get; }

    public int SpotRange { get; }

    public int ShapeKind { get; }

    public int ShapeMin { get; }

    public int ShapeMax { get; }

    public int ShapeVector { get; }

    public int ShapePivot { get; }

    public int ShapeAmount { get; }

    /// <summary>Sets the surface values of the next draw.</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, float brightness, int lightMask)
    {
        // Setting one of these four uniforms elsewhere would leave the remembered value out of
        // date, and a needed update could then be skipped.
        if (baseColor != lastBaseColor)
        {
            Raylib.SetShaderValue(Shader, BaseColor, baseColor, ShaderUniformDataType.Vec4);
            lastBaseColor = baseColor;
        }

        if (emission != lastEmission)
        {
            Raylib.SetShaderValue(Shader, Emission, emission, ShaderUniformDataType.Vec3);
            lastEmission = emission;
        }

        if (brightness != lastBrightness)
        {
            Raylib.SetShaderValue(Shader, Brightness, brightness, ShaderUniformDataType.Float);
            lastBrightness = brightness;
        }

        if (lightMask != lastLightMask)
        {
            Raylib.SetShaderValue(Shader, LightMask, lightMask, ShaderUniformDataType.Int);
            lastLightMask = lightMask;
        }
    }

    public void Dispose()
    {
        // Detaches the handle so the material no longer names a program about to be deleted.
        Material.Shader = default;
        Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// Gives -1 for a name the compiled variant does not use. Writes to location -1 have no effect,
    /// so the same lookups serve every variant.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
