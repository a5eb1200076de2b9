/*
 * Supplies the shader text for lit meshes and their outlines, as one vertex and one fragment
 * constant. VertexWith inserts #define lines straight after the #version line, which GLSL wants
 * first, and the #ifdef blocks then keep or drop their code. The match is ordinal and expects a
 * bare line feed, so the source must keep LF line endings, or the switches have no effect. The
 * switches are independent: a hull follows the blend shapes only when skinned is true as well. One
 * fragment text serves every variant, so the outputs fragPosition and fragNormal must keep
 * matching its inputs.
 */
namespace Quillmere.Desktop;

/// <summary>
/// The GLSL 330 program of the 3D pass: blend-shape deformation and the outline push in the vertex stage; ambient
/// gradient, one directional light, up to four spot lights (each only on the layers it lights), emission, alpha and
/// the focus dimming in the fragment stage. Positions and directions are in OpenGL world space (Z flipped).
/// The vertex stage is built in three forms: plain, with blend shapes (SKINNED) and the outline hull (OUTLINE,
/// which deforms too).
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The vertex stage with the given switches ("SKINNED", "OUTLINE") defined.</summary>
    // PERF: ordinary meshes skip the blend-shape loop and the outline push in their vertex stage.
    public static string VertexWith(bool skinned, bool outline) =>
        Vertex.Replace("#version 330\n", "#version 330\n" + (skinned ? "#define SKINNED\n" : string.Empty) + (outline ? "#define OUTLINE\n" : string.Empty), StringComparison.Ordinal);

    /// <summary>
    /// Box tests and the stretch sign read the undeformed rest position, so one shape cannot move a
    /// vertex into another's box; offsets still add up in p, so a hinge turns what earlier slots
    /// moved. Stretch ignores the box: with vector (0,1,0) and amount 0.2, y 0.5 becomes 0.7, -0.5
    /// becomes -0.7 and 0 stays. Only a hinge turns the normal, and its vector must have unit
    /// length. In the outline push, clip space spans 2 units per viewport, so width 3 at 600 pixels
    /// gives 0.01; multiplying by clip.w cancels the later perspective divide.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        // Blend shapes: kind -1 none, 0 stretch, 1 slide, 2 hinge; amount already carries the weight.
        uniform int shapeKind[3];
        uniform vec3 shapeMin[3];
        uniform vec3 shapeMax[3];
        uniform vec3 shapeVector[3];
        uniform vec3 shapePivot[3];
        uniform float shapeAmount[3];

        uniform float outlineWidth;
        uniform vec2 viewportSize;

        out vec3 fragPosition;
        out vec3 fragNormal;

        vec3 turn(vec3 v, vec3 axis, float angle)
        {
            float c = cos(angle);
            float s = sin(angle);
            return v * c + cross(axis, v) * s + axis * dot(axis, v) * (1.0 - c);
        }

        void main()
        {
            vec3 rest = vertexPosition;
            vec3 p = rest;
            vec3 n = vertexNormal;
        #ifdef SKINNED
            for (int i = 0; i < 3; i++)
            {
                int kind = shapeKind[i];
                if (kind < 0) continue;
                if (kind == 0)
                {
                    p += shapeVector[i] * (sign(dot(rest, shapeVector[i])) * shapeAmount[i]);
                    continue;
                }
                if (any(lessThan(rest, shapeMin[i])) || any(greaterThan(rest, shapeMax[i]))) continue;
                if (kind == 1)
                {
                    p += shapeVector[i] * shapeAmount[i];
                }
                else
                {
                    p = shapePivot[i] + turn(p - shapePivot[i], shapeVector[i], shapeAmount[i]);
                    n = turn(n, shapeVector[i], shapeAmount[i]);
                }
            }
        #endif

            vec4 clip = mvp * vec4(p, 1.0);
        #ifdef OUTLINE
            {
                // Push the hull outwards from the body's centre in screen space, so corners of flat-shaded
                // boxes stay closed and the rim is the same number of pixels wide everywhere.
                vec3 away = length(p) > 1e-5 ? normalize(p) : n;
                vec4 ahead = mvp * vec4(p + away * 0.01, 1.0);
                vec2 shift = (ahead.xy / ahead.w - clip.xy / clip.w) * viewportSize;
                if (length(shift) > 1e-6)
                {
                    clip.xy += normalize(shift) * outlineWidth * 2.0 / viewportSize * clip.w;
                }
            }
        #endif

            fragPosition = vec3(matModel * vec4(p, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(n, 0.0)));
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// Bit 0 of lightMask admits the directional light and bit i + 1 admits spot i, so spot 0 tests
    /// 2 and spot 3 tests 16. Light directions point the way the light travels, hence the
    /// negations, and need unit length. spotCone holds cosines, the outer edge in x and the larger
    /// inner one in y, because smoothstep is undefined unless x is below y. Fade is squared: at
    /// half the range a spot keeps 0.25 of its strength. Brightness scales emission too but leaves
    /// alpha alone, and the outline pass returns before any of this.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;

        uniform vec4 baseColor;
        uniform vec3 emissionColor;
        uniform float brightness;
        uniform int lightMask;
        uniform int outlinePass;
        uniform vec4 outlineColor;

        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;

        uniform vec3 directionalDirection;
        uniform vec3 directionalColor;

        uniform int spotCount;
        uniform vec3 spotPosition[4];
        uniform vec3 spotDirection[4];
        uniform vec3 spotColor[4];
        uniform vec2 spotCone[4];
        uniform float spotRange[4];

        out vec4 finalColor;

        void main()
        {
            if (outlinePass != 0)
            {
                finalColor = outlineColor;
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            if ((lightMask & 1) != 0)
            {
                light += directionalColor * max(dot(n, -directionalDirection), 0.0);
            }

            for (int i = 0; i < 4; i++)
            {
                if (i >= spotCount) break;
                if ((lightMask & (2 << i)) == 0) continue;
                vec3 toLight = spotPosition[i] - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 1e-4);
                float cone = smoothstep(spotCone[i].x, spotCone[i].y, dot(-l, spotDirection[i]));
                float fade = clamp(1.0 - d / max(spotRange[i], 1e-4), 0.0, 1.0);
                light += spotColor[i] * max(dot(n, l), 0.0) * cone * fade * fade;
            }

            vec3 color = (baseColor.rgb * light + emissionColor) * brightness;
            finalColor = vec4(color, baseColor.a);
        }
        """;
}
