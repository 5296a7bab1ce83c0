namespace Haulage.Desktop.Render;

/// <summary>What a draw needs of the lit shader. Each combination is its own compiled program, because a software
/// renderer runs both sides of a branch for every pixel: a matte wall should not pay for a highlight it lacks.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>The model matrix per instance (one draw, many copies) rather than as a uniform.</summary>
    Instanced = 1,
    Textured = 2,
    /// <summary>A highlight worked out per pixel (glass, paint, chrome).</summary>
    Glossy = 4,
    /// <summary>Spot lights (beams) reach the draw: summed per pixel. Beams and glows are apart because a software
    /// renderer runs a loop's body at least once for every pixel, even when the loop has nothing to do.</summary>
    Spots = 8,
    /// <summary>No lighting at all (markers, lamps that glow).</summary>
    Unlit = 16,
    /// <summary>Point lights (street lamps, brake and indicator glows) reach the draw: summed per pixel.</summary>
    Points = 32,
    /// <summary>A matte surface with a faint sheen of the sun, worked out per vertex (a surface without gloss, such as
    /// the far stand-ins, skips it).</summary>
    Sheen = 64,
}

/// <summary>
/// The lit surface shader: sun + ambient, point and spot lights, vertex colour × material colour × texture,
/// emission, a highlight and distance fog. The sun and ambient light are worked out per vertex (the faces are flat,
/// so it is the same answer), and so is the faint sheen of matte surfaces; the highlight of glossy ones, the point
/// and spot lights (a beam's pool on the road lies inside one big triangle) stay per pixel. A surface that needs
/// nothing per pixel (matte, no lamp reaching it) gets its whole colour, fog included, per vertex, and hands the
/// rasteriser two values a corner instead of six: a software renderer sets up every one of them for every triangle.
/// </summary>
internal static class LitShader
{
    public const int MaxLights = 16;
    /// <summary>Materials glossier than this get the per-pixel highlight; the rest their sheen per vertex.</summary>
    public const float GlossyFrom = 0.3f;

    private static string Defines(LitFeatures f) =>
        "#version 330\n" + string.Concat(Enum.GetValues<LitFeatures>().Where(x => x != LitFeatures.None && f.HasFlag(x))
            .Select(x => $"#define {x.ToString().ToUpperInvariant()}\n")) + ((f & (LitFeatures.Spots | LitFeatures.Points)) != 0 ? "#define LIGHTS\n" : "");

    public static string Vertex(LitFeatures f) => Defines(f) + VertexBody;
    public static string Fragment(LitFeatures f) => Defines(f) + FragmentBody;

    // `mvp` is the camera's view-projection in both variants: the single one's model matrix is applied in the shader,
    // just as the instanced one's is, so both put a vertex in exactly the same place.
    private const string VertexBody = """
        #if defined(GLOSSY) || defined(LIGHTS)
        #define PER_PIXEL
        #endif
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
        uniform vec3 uViewPos;
        uniform vec3 uSunDir;      // towards the sun
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform float uGloss;
        out vec2 fragUv;
        #ifdef PER_PIXEL
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 vertLight;        // ambient + sun
        out vec3 vertSheen;        // a matte surface's faint sheen of the sun
        #else
        uniform vec4 uTint;
        uniform vec3 uEmission;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        // The whole colour, fog and all: the texture's colour × vertMul + vertAdd.
        out vec4 vertMul;
        out vec3 vertAdd;
        #endif
        void main() {
            vec4 world = MODEL * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(MODEL) * vertexNormal);
            fragUv = vertexTexCoord * uTexScale + uTexOffset;
            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 light = uAmbient + uSunColor * ndl;
            vec3 sheen = vec3(0.0);
        #ifdef SHEEN
            vec3 v = normalize(uViewPos - world.xyz);
            vec3 h = normalize(uSunDir + v);
            sheen = uSunColor * (pow(max(dot(n, h), 0.0), mix(8.0, 96.0, uGloss)) * uGloss * step(0.0, ndl));
        #endif
        #ifdef PER_PIXEL
            fragPos = world.xyz;
            fragNormal = n;
            fragColor = vertexColor;
            vertLight = light;
            vertSheen = sheen;
        #else
        #ifdef UNLIT
            light = vec3(1.0);
            sheen = vec3(0.0);
        #endif
            // Nothing of this surface changes across a face that a pixel would show, fog included (it starts
            // hundreds of metres out, where a face is a few pixels): all of it is worked out here.
            vec4 base = vertexColor * uTint;
            float f = clamp((length(uViewPos - world.xyz) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
            vertMul = vec4(base.rgb * light * (1.0 - f), base.a);
            vertAdd = (min(sheen, vec3(1.0)) + uEmission) * (1.0 - f) + uFogColor * f;
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentBody = """
        #if defined(GLOSSY) || defined(LIGHTS)
        #define PER_PIXEL
        #endif
        in vec2 fragUv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        #ifndef PER_PIXEL
        in vec4 vertMul;
        in vec3 vertAdd;
        void main() {
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragUv);
            finalColor = vec4(vertMul.rgb * t.rgb + vertAdd, vertMul.a * t.a);
        #else
            finalColor = vec4(vertMul.rgb + vertAdd, vertMul.a);
        #endif
        }
        #else
        #define MAX_LIGHTS 16
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 vertLight;
        in vec3 vertSheen;
        uniform vec4 uTint;
        uniform vec3 uEmission;
        uniform float uGloss;
        uniform vec3 uViewPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform int uSpotCount;
        uniform int uLightCount;
        uniform vec4 uLightPos[MAX_LIGHTS];    // xyz, range
        uniform vec4 uLightColor[MAX_LIGHTS];  // rgb × intensity, cos of the spot's half angle (or -2 for a point)
        uniform vec3 uLightDir[MAX_LIGHTS];
        void main() {
            vec4 base = fragColor * uTint;
        #ifdef TEXTURED
            base *= texture(texture0, fragUv);
        #endif
            vec3 rgb = base.rgb;
        #ifndef UNLIT
            vec3 light = vertLight;
            vec3 highlight = vertSheen;
        #if defined(GLOSSY) || defined(LIGHTS)
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(uViewPos - fragPos);
            float shininess = mix(8.0, 96.0, uGloss);
        #endif
        #ifdef GLOSSY
            vec3 h = normalize(uSunDir + v);
            highlight = uSunColor * (pow(max(dot(n, h), 0.0), shininess) * uGloss * step(0.0, dot(n, uSunDir)));
        #endif
        #ifdef LIGHTS
        #ifdef SPOTS
            vec3 beams = vec3(0.0);
            // Beams (spots) first: soft edge, brighter core, and a wrapped lambert term, because they graze the road
            // and would otherwise light a pool at the bumper and nothing down the lane.
            for (int i = 0; i < uSpotCount; i++) {
                vec3 d = uLightPos[i].xyz - fragPos;
                float dist = length(d);
                if (dist >= uLightPos[i].w) continue;
                vec3 l = d / max(dist, 1e-4);
                float att = 1.0 - dist / uLightPos[i].w;
                att *= att;
                float cone = uLightColor[i].w;
                float c = dot(-l, uLightDir[i]);
                att *= smoothstep(cone, mix(cone, 1.0, 0.4), c) * (0.6 + 0.4 * smoothstep(cone, 1.0, c));
                // Cut off a little above the lamp's height, so the beam lights the road and not the upper storeys.
                att *= 1.0 - smoothstep(0.0, 0.07, -l.y); // (edges ascending: GLSL leaves reversed ones undefined)
                float nl = clamp((dot(n, l) + 0.35) / 1.35, 0.0, 1.0);
                beams += uLightColor[i].rgb * nl * att;
        #ifdef GLOSSY
                highlight += uLightColor[i].rgb * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * uGloss * att;
        #endif
            }
        #endif
        #ifdef POINTS
            // Then the glows (points): street lamps, brake and indicator lamps.
            for (int i = uSpotCount; i < uLightCount; i++) {
                vec3 d = uLightPos[i].xyz - fragPos;
                float dist = length(d);
                if (dist >= uLightPos[i].w) continue;
                vec3 l = d / max(dist, 1e-4);
                float att = 1.0 - dist / uLightPos[i].w;
                att *= att;
                light += uLightColor[i].rgb * (max(dot(n, l), 0.0) * att);
        #ifdef GLOSSY
                highlight += uLightColor[i].rgb * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * uGloss * att;
        #endif
            }
        #endif
        #ifdef SPOTS
            // Beams are strong (full beam three times dipped): roll them off instead of burning to white,
            // and let daylight wash them out as the eye would.
            beams /= 1.0 + 1.5 * dot(uAmbient + uSunColor, vec3(0.333));
            light += beams / (1.0 + 0.35 * beams);
        #endif
        #endif
            rgb = rgb * light + min(highlight, vec3(1.0));
        #endif
            rgb += uEmission;
            float f = clamp((length(uViewPos - fragPos) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(rgb, uFogColor, f), base.a);
        }
        #endif
        """;
}
