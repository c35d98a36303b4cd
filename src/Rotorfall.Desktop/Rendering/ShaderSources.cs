using Rotorfall.Engine.Rendering;

namespace Rotorfall.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world shaders. Attribute locations are fixed here and in the vertex layouts.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    // Mesh surfaces, instanced: per-vertex position, normal, uv, colour; per-instance model matrix and material values.
    // The same defines as the fragment shader decide which values are passed on.
    private const string SurfaceVertexBody = """
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        layout(location = 4) in mat4 iModel;
        layout(location = 8) in vec4 iColor;
        layout(location = 9) in vec4 iEmission;
        layout(location = 10) in vec4 iCustom;
        layout(location = 11) in vec4 iMasked;
        layout(location = 12) in vec4 iUv;
        uniform mat4 uViewProj;
        out vec3 vPos;
        out vec3 vNormal;
        out vec4 vColor;
        flat out vec3 vEmission;
        #ifdef TEXTURED
        out vec2 vUv;
        #endif
        #ifdef SECTOR
        out vec2 vUvRaw;
        #endif
        #if defined(EFFECTS) || defined(BURNING) || defined(SECTOR)
        flat out vec4 vCustom;
        #endif
        #ifdef EFFECTS
        flat out vec4 vMasked;
        #endif
        void main() {
            vec4 world = iModel * vec4(aPos, 1.0);
            vPos = world.xyz;
            // Rotation and scale only: the inverse transpose is the model matrix over the squared scales.
            mat3 m = mat3(iModel);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vNormal = m * (aNormal / max(s2, vec3(1e-8)));
            vColor = aColor * iColor;
            vEmission = iEmission.rgb;
        #ifdef TEXTURED
            vUv = aUv * iUv.xy + iUv.zw;
        #endif
        #ifdef SECTOR
            vUvRaw = aUv;
        #endif
        #if defined(EFFECTS) || defined(BURNING) || defined(SECTOR)
            vCustom = iCustom;
        #endif
        #ifdef EFFECTS
            vMasked = iMasked;
        #endif
            gl_Position = uViewProj * world;
        }
        """;

    // Each batch gets the lightest variant that does what its surfaces need (see Surface): the software renderer runs every
    // branch of a shader, taken or not, so features are compiled in or out instead of switched.
    private const string SurfaceFragment = """
        in vec3 vPos;
        in vec3 vNormal;
        in vec4 vColor;
        flat in vec3 vEmission;
        #ifdef TEXTURED
        in vec2 vUv;
        #endif
        #ifdef SECTOR
        in vec2 vUvRaw;
        #endif
        #if defined(EFFECTS) || defined(BURNING) || defined(SECTOR)
        flat in vec4 vCustom;
        #endif
        #ifdef EFFECTS
        flat in vec4 vMasked;
        #endif
        uniform sampler2D uTex;
        uniform vec3 uEye;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec4 uLightPos[8];
        uniform vec4 uLightColor[8];
        uniform vec4 uLightSpot[8];
        uniform vec4 uFog;
        uniform float uTime;
        out vec4 fragColor;

        #ifdef BURNING
        float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }
        // Smooth value noise: lattice values blended with a smooth step.
        float noise3(vec3 p) {
            vec3 i = floor(p);
            vec3 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y);
            float b = mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y);
            return mix(a, b, f.z);
        }
        #endif

        void main() {
        #ifdef SECTOR
            // "_Angle": only a sector of the texture square is drawn (vision cones on discs).
            vec2 d = vUvRaw - vec2(0.5);
            if (abs(degrees(atan(d.x, d.y))) > vCustom.w) discard;
        #endif
        #ifdef TEXTURED
            vec4 albedo = texture(uTex, vUv) * vColor;
        #else
            vec4 albedo = vColor;
        #endif
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            float frozen = 0.0;
        #ifdef EFFECTS
            albedo.rgb = mix(albedo.rgb, albedo.rgb * vMasked.rgb, clamp(vMasked.a, 0.0, 1.0));
            frozen = clamp(vCustom.y, 0.0, 1.0);
            float lum = dot(albedo.rgb, vec3(0.299, 0.587, 0.114));
            albedo.rgb = mix(albedo.rgb, vec3(0.55, 0.8, 1.0) * (0.55 + 0.6 * lum), frozen * 0.85);
        #endif
        #ifdef BURNING
            float burning = clamp(vCustom.z, 0.0, 1.0);
            albedo.rgb = mix(albedo.rgb, albedo.rgb * 0.22, burning);
        #endif
        #ifdef LIT
            vec3 v = normalize(uEye - vPos);
            vec3 light = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
            vec3 l = -uSunDir;
            float ndl = max(dot(n, l), 0.0);
            light += uSunColor * ndl;
            float shininess = mix(24.0, 90.0, frozen);
            // Schlick's stand-in for pow(x, shininess): one division instead of a logarithm and an exponential.
            float nh = max(dot(n, normalize(l + v)), 0.0);
            float highlight = nh / (shininess - shininess * nh + nh);
            vec3 spec = uSunColor * (highlight * step(0.0, ndl) * mix(0.18, 0.9, frozen));
            // Local lights: those that reach the batch, a fixed number per variant, so the loop unrolls and every light is
            // read straight from its uniform (a per-pixel index would gather lane by lane); diffuse only (the sun gives
            // the highlight); w holds 1 / range².
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++) {
                vec3 toL = uLightPos[i].xyz - vPos;
                float d2 = dot(toL, toL);
                float r2 = min(d2 * uLightPos[i].w, 1.0);
                float window = 1.0 - r2 * r2;
                // The direction is left unnormalised: its length is divided out of the products that use it.
                float att = window * window * inversesqrt(max(d2, 1e-8)) / (1.0 + 25.0 * r2);
        #ifdef SPOTS
                if (uLightSpot[i].w > -1.5) att *= smoothstep(uLightSpot[i].w, uLightColor[i].w, dot(-toL, uLightSpot[i].xyz) * inversesqrt(max(d2, 1e-8)));
        #endif
                light += uLightColor[i].rgb * (max(dot(n, toL), 0.0) * att);
            }
        #endif
            vec3 color = albedo.rgb * light + spec;
        #ifdef EFFECTS
            // A frosty rim.
            color += vec3(0.6, 0.85, 1.0) * pow(1.0 - max(dot(n, v), 0.0), 3.0) * frozen * 0.6;
        #endif
        #else
            vec3 color = albedo.rgb;
        #endif
            color += vEmission;
        #ifdef BURNING
            // Glowing cracks drifting upwards over the charred surface.
            float e = noise3(vPos * 5.0 + vec3(0.0, -uTime * 1.5, 0.0)) * 0.65 + noise3(vPos * 11.0 + vec3(uTime * 0.7, -uTime * 2.5, 0.0)) * 0.35;
            float ember = smoothstep(0.45, 0.8, e);
            float flicker = 0.75 + 0.25 * sin(uTime * 11.0 + e * 20.0);
            color += vec3(1.0, 0.38, 0.06) * burning * (0.15 + 1.6 * ember * flicker);
        #endif
        #ifdef EFFECTS
            color = mix(color, vec3(1.0, 0.32, 0.26) * 1.4, clamp(vCustom.x, 0.0, 1.0) * 0.7);
        #endif
        #ifdef FOG
            float f = exp2(-uFog.w * length(uEye - vPos));
            color = mix(uFog.rgb, color, clamp(f, 0.0, 1.0));
        #endif
        #ifdef BLENDED
            fragColor = vec4(color, albedo.a);
        #else
            fragColor = vec4(color, 1.0);
        #endif
        }
        """;

    /// <summary>The parts of the surface shader a batch's features call for.</summary>
    [Flags]
    public enum SurfaceParts
    {
        None = 0,
        /// <summary>The team tint, the hit flash (custom float 0) and frost (custom float 1).</summary>
        Effects = 1,
        /// <summary>Charring and embers (custom float 2).</summary>
        Burning = 2,
        Sector = 4,
    }

    // The surface shader's custom floats by slot: x flashes the surface red, y frosts it, z chars it with embers.
    public static SurfaceParts PartsFor(SurfaceFeatures features)
    {
        var parts = SurfaceParts.None;
        if ((features & (SurfaceFeatures.Masked | SurfaceFeatures.Custom0 | SurfaceFeatures.Custom1)) != 0) parts |= SurfaceParts.Effects;
        if ((features & SurfaceFeatures.Custom2) != 0) parts |= SurfaceParts.Burning;
        if ((features & SurfaceFeatures.Sector) != 0) parts |= SurfaceParts.Sector;
        return parts;
    }

    /// <summary>One representative of the features that give the same <see cref="PartsFor"/>, for batching.</summary>
    public static SurfaceFeatures ProgramFeatures(SurfaceFeatures features)
    {
        var parts = PartsFor(features);
        var f = SurfaceFeatures.None;
        if ((parts & SurfaceParts.Effects) != 0) f |= SurfaceFeatures.Masked;
        if ((parts & SurfaceParts.Burning) != 0) f |= SurfaceFeatures.Custom2;
        if ((parts & SurfaceParts.Sector) != 0) f |= SurfaceFeatures.Sector;
        return f;
    }

    /// <summary>
    /// The surface vertex and fragment shaders with only the parts a batch needs; a lit one adds <paramref name="lights"/>
    /// local lights, with the spot cone only when <paramref name="spots"/> (some of them are spots).
    /// </summary>
    public static (string Vertex, string Fragment) Surface(bool lit, bool blended, bool fog, bool textured, SurfaceParts parts, int lights, bool spots)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        if (textured) defines.Append("#define TEXTURED\n");
        if (lit) defines.Append("#define LIT\n").Append("#define LIGHTS ").Append(lights).Append('\n');
        if (lit && lights > 0 && spots) defines.Append("#define SPOTS\n");
        if (blended) defines.Append("#define BLENDED\n");
        if (fog) defines.Append("#define FOG\n");
        if ((parts & SurfaceParts.Effects) != 0) defines.Append("#define EFFECTS\n");
        if ((parts & SurfaceParts.Burning) != 0) defines.Append("#define BURNING\n");
        if ((parts & SurfaceParts.Sector) != 0) defines.Append("#define SECTOR\n");
        var head = defines.ToString();
        return (head + SurfaceVertexBody, head + SurfaceFragment);
    }

    // Camera-facing rectangles: already in world space, coloured per vertex.
    public const string QuadVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        uniform mat4 uViewProj;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            vUv = aUv;
            vColor = aColor;
            gl_Position = uViewProj * vec4(aPos, 1.0);
        }
        """;

    public const string QuadFragment = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTex;
        out vec4 fragColor;
        void main() {
            vec4 c = texture(uTex, vUv) * vColor;
            if (c.a < 0.004) discard;
            fragColor = c;
        }
        """;

    // The sky behind everything: gradient, sun disc and glow, clouds from a tiling noise texture; "_Rotation" turns it.
    // The view ray is worked out per corner: eye to far plane is linear across the screen, so interpolating it is exact
    // and the software renderer is spared a matrix product and the turn per pixel.
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        uniform mat4 uInvViewProj;
        uniform vec3 uEye;
        uniform vec2 uTurn;
        out vec3 vDir;
        void main() {
            vec4 p = uInvViewProj * vec4(aPos.xy, 1.0, 1.0);
            vec3 d = p.xyz - uEye * p.w;
            d *= sign(p.w);
            vDir = vec3(uTurn.x * d.x + uTurn.y * d.z, d.y, -uTurn.y * d.x + uTurn.x * d.z);
            gl_Position = vec4(aPos.xy, 0.9999, 1.0);
        }
        """;

    // Every term is cheap on a software renderer: one power for the gradient, products for the glows.
    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec4 uTint;
        uniform vec3 uSun;
        uniform vec3 uSunColor;
        uniform float uSunSize;
        uniform float uCloudCover;
        uniform vec3 uCloudColor;
        uniform float uExposure;
        uniform sampler2D uClouds;
        out vec4 fragColor;
        void main() {
            vec3 d = normalize(vDir);
            float y = d.y;
            bool up = y > 0.0;
            vec3 col = mix(uHorizon, up ? uTop : uGround, pow(abs(y), up ? 0.55 : 0.35));
            float sd = max(dot(d, uSun), 0.0);
            if (uSunSize > 0.0) {
                float s2 = sd * sd;
                float s4 = s2 * s2;
                col += uSunColor * (s4 * s4 * 0.25 + smoothstep(1.0 - uSunSize * 0.02, 1.0 - uSunSize * 0.015, sd) * 3.0);
            }
            if (up && uCloudCover > 0.0) {
                vec2 uv = d.xz / (y + 0.12) * 0.18;
                float n = texture(uClouds, uv).r * 0.65 + texture(uClouds, uv * 2.7 + 0.31).r * 0.35;
                float c = smoothstep(1.0 - uCloudCover, 1.0 - uCloudCover + 0.35, n);
                c *= smoothstep(0.0, 0.15, y);
                float s2 = sd * sd;
                vec3 lit = uCloudColor * (0.85 + 0.3 * s2 * s2);
                col = mix(col, lit, c * 0.85);
            }
            fragColor = vec4(col * uTint.rgb * uExposure, 1.0);
        }
        """;
}
