/*
 * Holds the GLSL text for drawing surfaces. Vertex produces either variant of the vertex stage by
 * putting a define straight after the version line, which GLSL requires to come first; the define
 * decides whether MODEL is a per-instance attribute or a uniform. The replaced text includes the
 * newline, so VertexSource needs plain LF line ends for the define to go in. Either variant pairs
 * with the same Fragment, which receives world position, normal, texture coordinates and colour
 * under the matching out and in names, so a rename must be made in both stages.
 */
namespace Haulage.Desktop.Render;

/// <summary>The one lit surface shader: sun + ambient, point and spot lights, vertex colour × material colour ×
/// texture, emission, a gloss highlight and distance fog. Built twice from one source: instanced, with the model
/// matrix per instance, and single, with it as a uniform, so a lone mesh needs no instance buffer.</summary>
internal static class LitShader
{
    /// <summary>
    /// Must equal MAX_LIGHTS in Fragment, which sizes the three light arrays there; change both
    /// together. The shader loops up to uLightCount without clamping it, so the count set by the
    /// caller has to stay within 0 to 16. Entry i of uLightPos, uLightColor and uLightDir describes
    /// the same light. With a count of 0 only sun and ambient light the surface.
    /// </summary>
    public const int MaxLights = 16;

    /// <summary>The vertex stage, instanced or with the model matrix as the uniform raylib's DrawMesh writes.</summary>
    public static string Vertex(bool instanced) => VertexSource.Replace("#version 330\n", instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n");

    // `mvp` is the camera's view-projection in both: the single variant's model matrix is applied in the shader, just as
    // the instanced one's is, so both put a vertex in exactly the same place.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #define MODEL instanceTransform
        #else
        uniform mat4 matModel;
        #define MODEL matModel
        #endif
        uniform mat4 mvp;
        uniform vec2 uTexOffset;
        uniform vec2 uTexScale;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main() {
            vec4 world = MODEL * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(mat3(MODEL) * vertexNormal);
            fragUv = vertexTexCoord * uTexScale + uTexOffset;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Emission is added after lighting and fog is mixed in last, so unlit surfaces get both; alpha
    /// is touched by neither. uSunDir and uLightDir must arrive at unit length, as they are not
    /// normalized here. Falloff is squared and reaches 0 at the range: with range 20, a point 10
    /// away gets 0.5 × 0.5 = 0.25. The test against -1.5 separates the point marker -2 from a real
    /// cosine, which is at least -1. The last beam step keeps each channel below 1 / 0.35, about
    /// 2.86: an input of 10 comes out as 2.22.
    /// </summary>
    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 uTint;
        uniform int uTextured;
        uniform vec3 uEmission;
        uniform float uGloss;
        uniform int uUnlit;
        uniform vec3 uViewPos;
        uniform vec3 uSunDir;      // towards the sun
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform int uFog;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform int uLightCount;
        uniform vec4 uLightPos[MAX_LIGHTS];    // xyz, range
        uniform vec4 uLightColor[MAX_LIGHTS];  // rgb × intensity, cos of the spot's half angle (or -2 for a point)
        uniform vec3 uLightDir[MAX_LIGHTS];
        out vec4 finalColor;
        void main() {
            vec4 base = fragColor * uTint;
            if (uTextured != 0) base *= texture(texture0, fragUv);
            vec3 rgb = base.rgb;
            if (uUnlit == 0) {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(uViewPos - fragPos);
                float ndl = max(dot(n, uSunDir), 0.0);
                vec3 light = uAmbient + uSunColor * ndl;
                vec3 highlight = vec3(0.0);
                vec3 beams = vec3(0.0);
                // Highlights and lights out of reach add nothing: skip their arithmetic, which is most of a pixel's cost.
                bool glossy = uGloss > 0.0;
                float shininess = mix(8.0, 96.0, uGloss);
                if (glossy) {
                    vec3 h = normalize(uSunDir + v);
                    highlight = uSunColor * (pow(max(dot(n, h), 0.0), shininess) * uGloss * step(0.0, ndl));
                }
                for (int i = 0; i < uLightCount; i++) {
                    vec3 d = uLightPos[i].xyz - fragPos;
                    float dist = length(d);
                    if (dist >= uLightPos[i].w) continue;
                    vec3 l = d / max(dist, 1e-4);
                    float att = 1.0 - dist / uLightPos[i].w;
                    att *= att;
                    float cone = uLightColor[i].w;
                    float nl = max(dot(n, l), 0.0);
                    if (cone > -1.5) {
                        // A beam: soft edge, brighter core, and a wrapped lambert term, because it grazes the
                        // road and would otherwise light a pool at the bumper and nothing down the lane.
                        float c = dot(-l, uLightDir[i]);
                        att *= smoothstep(cone, mix(cone, 1.0, 0.4), c) * (0.6 + 0.4 * smoothstep(cone, 1.0, c));
                        // Cut off a little above the lamp's height, so the beam lights the road and not the upper storeys.
                        att *= 1.0 - smoothstep(0.0, 0.07, -l.y); // (edges ascending: GLSL leaves reversed ones undefined)
                        nl = clamp((dot(n, l) + 0.35) / 1.35, 0.0, 1.0);
                        beams += uLightColor[i].rgb * nl * att;
                    } else {
                        light += uLightColor[i].rgb * nl * att;
                    }
                    if (glossy) highlight += uLightColor[i].rgb * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * uGloss * att;
                }
                // Beams are strong (full beam three times dipped): roll them off instead of burning to white,
                // and let daylight wash them out as the eye would.
                beams /= 1.0 + 1.5 * dot(uAmbient + uSunColor, vec3(0.333));
                light += beams / (1.0 + 0.35 * beams);
                rgb = rgb * light + min(highlight, vec3(1.0));
            }
            rgb += uEmission;
            if (uFog != 0) {
                float f = clamp((length(uViewPos - fragPos) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
                rgb = mix(rgb, uFogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
