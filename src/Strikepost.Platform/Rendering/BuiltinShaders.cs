namespace Strikepost.Platform;

/// <summary>
/// The shaders every scene can use. World positions in these shaders are the engine's own
/// (+Z forward, left-handed). Uniforms the window layer fills for each camera, when a shader has them:
/// _CameraPos (vec3), _SunDirection (vec3, the way the light travels), _SunColor (vec3, colour ×
/// intensity), _AmbientColor (vec3), _FogColor (vec3), _FogDensity (float, 0 without fog), _Time
/// (vec4: t/20, t, 2t, 3t in game seconds since the scene loaded), _PointLightCount (int) with
/// _PointLightPos[4] (xyz, range) and _PointLightColor[4]. Meshes feed vertexPosition,
/// vertexTexCoord, vertexNormal and vertexColor; mvp, matModel and matNormal are set per draw.
/// A fragment stage may mark parts a draw can do without: its point-light loop ("#ifndef NO_POINT_LIGHTS"),
/// its texture sample ("#ifndef NO_TEXTURE") and its fog ("#ifndef NO_FOG", inside <see cref="FogFunction"/>).
/// Draws that no point light reaches, whose material has no texture or whose scene has no fog go through
/// builds without those parts: a software renderer pays for every line on every pixel, even a loop that
/// runs no turn, a sample of a white texture or fog of density 0.
/// </summary>
public static class BuiltinShaders
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        """ + CornerFog + CornerLight + """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = cornerColor(vertexColor, fragNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            setCornerFog(fragPosition);
        }
        """;

    /// <summary>
    /// The mesh vertex stage for many copies of one mesh in one draw: each copy's model matrix arrives
    /// as the per-instance attribute instanceTransform, and mvp holds only view and projection. The normal
    /// matrix is worked out per vertex, so it is kept to three cross products instead of an inverse.
    /// </summary>
    public const string InstancedMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        """ + CornerFog + CornerLight + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // The inverse transpose up to a factor, which normalize drops: its columns are the crossed
            // columns of the model matrix (copies that mirror, where that factor is negative, draw one by one).
            mat3 m = mat3(instanceTransform);
            fragNormal = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            fragColor = cornerColor(vertexColor, fragNormal);
            gl_Position = mvp * world;
            setCornerFog(world.xyz);
        }
        """;

    /// <summary>
    /// The sky dome sits on the far plane (depth 1), so it is drawn after the opaque geometry and only
    /// where nothing stands in front of it.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// The fog's share at a corner, for a fragment stage built with "NO_PIXEL_FOG" (see <see cref="FogFunction"/>):
    /// a vertex stage includes this and calls setCornerFog with the corner's world position. It starts on a line
    /// of its own, as a preprocessor line must.
    /// </summary>
    public const string CornerFog = """

        #ifdef NO_PIXEL_FOG
        uniform vec3 _CameraPos;
        uniform float _FogDensity;
        out float fragFog;
        #endif
        void setCornerFog(vec3 worldPos)
        {
        #ifdef NO_PIXEL_FOG
            float d = length(_CameraPos - worldPos) * _FogDensity;
            fragFog = clamp(exp(-d * d), 0.0, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The sun and sky light on a surface of normal n (unit): sky light from above, a darker bounce from below
    /// keeps shaded sides readable. Needs _AmbientColor, _SunColor and _SunDirection.
    /// </summary>
    public const string SunLight = """
        vec3 sunLight(vec3 n)
        {
            return _AmbientColor * (0.75 + 0.25 * n.y) + _SunColor * max(dot(n, -_SunDirection), 0.0);
        }
        """;

    /// <summary>
    /// A corner's colour handed to a lit fragment stage: the vertex colour, or for a build with
    /// "NO_PIXEL_LIGHT" the whole lit colour (material colour, sun and sky light, glow) at the corner.
    /// </summary>
    public const string CornerLight = """

        #ifdef NO_PIXEL_LIGHT
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform vec3 _SunDirection;
        uniform vec3 _SunColor;
        uniform vec3 _AmbientColor;
        """ + SunLight + """

        #endif
        vec4 cornerColor(vec4 color, vec3 n)
        {
        #ifdef NO_PIXEL_LIGHT
            vec4 base = color * _Color;
            return vec4(base.rgb * sunLight(n) + _EmissionColor.rgb, base.a);
        #else
            return color;
        #endif
        }
        """;

    /// <summary>
    /// Distance fog as every built-in shader applies it (squared exponential): per pixel, or blended from
    /// the corners' values (<see cref="CornerFog"/>) for draws small against the fog's length.
    /// </summary>
    public const string FogFunction = """
        uniform vec3 _CameraPos;
        uniform vec3 _FogColor;
        uniform float _FogDensity;
        #ifdef NO_PIXEL_FOG
        in float fragFog;
        #endif
        vec3 applyFog(vec3 c, vec3 worldPos)
        {
        #ifndef NO_FOG
        #ifndef NO_PIXEL_FOG
            float d = length(_CameraPos - worldPos) * _FogDensity;
            return mix(_FogColor, c, clamp(exp(-d * d), 0.0, 1.0));
        #else
            return mix(_FogColor, c, fragFog);
        #endif
        #else
            return c;
        #endif
        }
        """;


    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform vec3 _SunDirection;
        uniform vec3 _SunColor;
        uniform vec3 _AmbientColor;
        uniform int _PointLightCount;
        uniform vec4 _PointLightPos[4];
        uniform vec4 _PointLightColor[4];
        out vec4 finalColor;
        """ + SunLight + FogFunction + """

        void main()
        {
        #ifndef NO_PIXEL_LIGHT
        #ifndef NO_TEXTURE
            vec4 base = texture(_MainTex, fragTexCoord) * fragColor * _Color;
        #else
            vec4 base = fragColor * _Color;
        #endif
            vec3 n = normalize(fragNormal);
            vec3 light = sunLight(n);
        #ifndef NO_POINT_LIGHTS
            for (int i = 0; i < _PointLightCount; i++)
            {
                vec3 d = _PointLightPos[i].xyz - fragPosition;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(_PointLightPos[i].w, 0.001), 0.0, 1.0);
                light += _PointLightColor[i].rgb * att * att * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
        #endif
            vec3 c = base.rgb * light + _EmissionColor.rgb;
            finalColor = vec4(applyFog(c, fragPosition), base.a);
        #else
            // Lit at the corners: a face's light is the same all across it.
            finalColor = vec4(applyFog(fragColor.rgb, fragPosition), fragColor.a);
        #endif
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        out vec4 finalColor;
        """ + FogFunction + """

        void main()
        {
        #ifndef NO_TEXTURE
            vec4 base = texture(_MainTex, fragTexCoord) * fragColor * _Color;
        #else
            vec4 base = fragColor * _Color;
        #endif
            finalColor = vec4(applyFog(base.rgb, fragPosition), base.a);
        }
        """;

    /// <summary>
    /// A gradient sky: "_FadeRate" 0 is the fair sky, 1 the stormy one, with the sun's glow on the fair side.
    /// It covers most of the screen, so each pixel does little: the fair and stormy colours are blended
    /// before the one curve towards the top (or the ground), and the glow's twelfth power is three squarings.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragPosition;
        uniform vec3 _CameraPos;
        uniform vec3 _SunDirection;
        uniform vec3 _SunColor;
        uniform vec4 _SkyColor;
        uniform vec4 _HorizonColor;
        uniform vec4 _GroundColor;
        uniform vec4 _StormSkyColor;
        uniform vec4 _StormHorizonColor;
        uniform vec4 _StormGroundColor;
        uniform float _FadeRate;
        uniform float _SunSize;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(fragPosition - _CameraPos);
            float t = clamp(_FadeRate, 0.0, 1.0);
            bool above = dir.y >= 0.0;
            vec3 horizon = mix(_HorizonColor.rgb, _StormHorizonColor.rgb, t);
            vec3 away = above ? mix(_SkyColor.rgb, _StormSkyColor.rgb, t) : mix(_GroundColor.rgb, _StormGroundColor.rgb, t);
            vec3 c = mix(horizon, away, pow(abs(dir.y), above ? 0.45 : 0.3));
            float s = max(dot(dir, -_SunDirection), 0.0);
            float disc = smoothstep(1.0 - _SunSize, 1.0 - _SunSize * 0.6, s);
            float s2 = s * s;
            float s4 = s2 * s2;
            c += _SunColor * (disc + s4 * s4 * s4 * 0.25) * (1.0 - t) * step(0.0, dir.y + 0.02);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Camera-facing particle quads, fed by the draw batch (world positions, colour per corner). The
    /// material's "_MainTex" arrives as the batch's texture0 and its "_Color" as colDiffuse. Smoke covers
    /// much of the screen many times over, so its fog is worked out per corner: across one puff it does not change.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 _CameraPos;
        uniform float _FogDensity;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float d = length(_CameraPos - vertexPosition) * _FogDensity;
            fragFog = clamp(exp(-d * d), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 _FogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (c.a < 0.004) discard;
            finalColor = vec4(mix(_FogColor, c.rgb, fragFog), c.a);
        }
        """;

    public static readonly Shader Lit = new Shader("Lit", MeshVertex, LitFragment) { instancedVertexSource = InstancedMeshVertex }
        .DeclareColor("_Color", Color.white)
        .DeclareColor("_EmissionColor", Color.black)
        .DeclareTexture("_MainTex");

    public static readonly Shader Unlit = new Shader("Unlit", MeshVertex, UnlitFragment) { instancedVertexSource = InstancedMeshVertex }
        .DeclareColor("_Color", Color.white)
        .DeclareTexture("_MainTex");

    /// <summary>Lit and blended by alpha: water, glass, smoke shells.</summary>
    public static readonly Shader Transparent = new Shader("Transparent", MeshVertex, LitFragment)
        {
            renderQueue = Shader.TransparentQueue,
            blend = ShaderBlend.Alpha,
            zWrite = false,
            doubleSided = true,
        }
        .DeclareColor("_Color", new Color(1, 1, 1, 0.5f))
        .DeclareColor("_EmissionColor", Color.black)
        .DeclareTexture("_MainTex");

    public static readonly Shader Skybox = new Shader("Skybox", SkyVertex, SkyFragment) { zWrite = false, doubleSided = true }
        .DeclareColor("_SkyColor", new Color(0.22f, 0.45f, 0.78f))
        .DeclareColor("_HorizonColor", new Color(0.86f, 0.80f, 0.70f))
        .DeclareColor("_GroundColor", new Color(0.45f, 0.40f, 0.36f))
        .DeclareColor("_StormSkyColor", new Color(0.18f, 0.20f, 0.24f))
        .DeclareColor("_StormHorizonColor", new Color(0.40f, 0.42f, 0.45f))
        .DeclareColor("_StormGroundColor", new Color(0.22f, 0.22f, 0.24f))
        .DeclareFloat("_FadeRate", 0f)
        .DeclareFloat("_SunSize", 0.0025f);

    /// <summary>Soft particles blended by alpha; an additive copy suits fire and flashes.</summary>
    public static readonly Shader Particles = new Shader("Particles", ParticleVertex, ParticleFragment)
        { renderQueue = Shader.TransparentQueue, blend = ShaderBlend.Alpha, zWrite = false, doubleSided = true }
        .DeclareColor("_Color", Color.white)
        .DeclareTexture("_MainTex");

    public static readonly Shader ParticlesAdditive = new Shader("Particles/Additive", ParticleVertex, ParticleFragment)
        { renderQueue = Shader.TransparentQueue, blend = ShaderBlend.Additive, zWrite = false, doubleSided = true }
        .DeclareColor("_Color", Color.white)
        .DeclareTexture("_MainTex");

    public static Shader? Find(string name) => name switch
    {
        "Lit" or "Standard" => Lit,
        "Unlit" => Unlit,
        "Transparent" => Transparent,
        "Skybox" => Skybox,
        "Particles" => Particles,
        "Particles/Additive" => ParticlesAdditive,
        _ => null,
    };
}
