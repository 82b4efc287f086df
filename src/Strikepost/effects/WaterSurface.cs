namespace WaterUtils;

/// <summary>
/// The sea's shaders and meshes. The surface shader moves each grid vertex by the same four Gerstner
/// waves <see cref="WaterHeight"/> sums on the CPU (at the vertex's world x and z, at the scene's game
/// time), so what floats and what the player sees agree. The tile's vertical scale is the wave height.
/// </summary>
public static class WaterSurface
{
    /// <summary>The shared wave function, in the same order of sums as the CPU side.</summary>
    private const string Gerstner = """
        uniform vec4 _GSteepness;
        uniform vec4 _GAmplitude;
        uniform vec4 _GFrequency;
        uniform vec4 _GSpeed;
        uniform vec4 _GDirectionAB;
        uniform vec4 _GDirectionCD;
        uniform vec4 _Time;
        vec4 gerstnerPhase(vec2 xz)
        {
            vec4 along = vec4(dot(_GDirectionAB.xy, xz), dot(_GDirectionAB.zw, xz),
                              dot(_GDirectionCD.xy, xz), dot(_GDirectionCD.zw, xz));
            return _GFrequency * along + _GSpeed * _Time.yyyy;
        }
        vec3 gerstnerOffset(vec2 xz, vec4 amp)
        {
            vec4 ab = _GSteepness.xxyy * amp.xxyy * _GDirectionAB;
            vec4 cd = _GSteepness.zzww * amp.zzww * _GDirectionCD;
            vec4 th = gerstnerPhase(xz);
            vec4 c = cos(th);
            vec4 s = sin(th);
            return vec3(ab.x * c.x + ab.z * c.y + cd.x * c.z + cd.z * c.w,
                        dot(amp, s),
                        ab.y * c.x + ab.w * c.y + cd.y * c.z + cd.w * c.w);
        }
        vec3 gerstnerNormal(vec2 xz, vec4 amp, float up)
        {
            vec4 ab = _GFrequency.xxyy * amp.xxyy * _GDirectionAB;
            vec4 cd = _GFrequency.zzww * amp.zzww * _GDirectionCD;
            vec4 c = cos(gerstnerPhase(xz));
            float nx = -(ab.x * c.x + ab.z * c.y + cd.x * c.z + cd.z * c.w);
            float nz = -(ab.y * c.x + ab.w * c.y + cd.y * c.z + cd.w * c.w);
            return normalize(vec3(nx, up, nz));
        }
        """;

    private const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragFoam;
        """ + Gerstner + BuiltinShaders.CornerFog + """

        void main()
        {
            vec3 rest = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 o = gerstnerOffset(rest.xz, _GAmplitude);
            // The tile's vertical scale is the wave height: it scales the lift, not the sideways push.
            float heightScale = length(matModel[1].xyz);
            vec3 local = vertexPosition + o;
            fragPosition = vec3(matModel * vec4(local, 1.0));
            // Per corner, and smoothly spread over the cell: cheap enough for a software renderer's pixels.
            fragNormal = gerstnerNormal(rest.xz, _GAmplitude * heightScale, 1.0);
            float reach = max(dot(abs(_GAmplitude), vec4(1.0)), 0.0001);
            // Foam rides the crests: more of it as the waves grow.
            fragFoam = smoothstep(0.35, 0.95, o.y / reach) * clamp(heightScale * 1.5, 0.0, 1.0);
            gl_Position = mvp * vec4(local, 1.0);
            setCornerFog(fragPosition);
        }
        """;

    private const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragFoam;
        uniform vec4 _WaterColor;
        uniform vec4 _BubbleColor;
        uniform vec4 _ReflectionColor;
        uniform vec3 _SunDirection;
        uniform vec3 _SunColor;
        uniform vec3 _AmbientColor;
        out vec4 finalColor;
        """ + BuiltinShaders.FogFunction + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(_CameraPos - fragPosition);
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            float f = 1.0 - facing;
            float fresnel = 0.04 + 0.96 * f * f * f * f * f;

            vec3 body = _WaterColor.rgb * (_AmbientColor + _SunColor * (0.35 + 0.65 * max(dot(n, -_SunDirection), 0.0)));
            body = mix(body, _BubbleColor.rgb * (_AmbientColor + _SunColor), fragFoam * _BubbleColor.a);
            vec3 c = mix(body, _ReflectionColor.rgb, fresnel * _ReflectionColor.a);

            vec3 h = normalize(toEye - _SunDirection);
            // The glint's 160th power as seven squarings and one product: a power by exp and log costs far more a pixel.
            float g = max(dot(n, h), 0.0);
            float g2 = g * g;
            float g4 = g2 * g2;
            float g8 = g4 * g4;
            float g16 = g8 * g8;
            float g32 = g16 * g16;
            float g64 = g32 * g32;
            c += _SunColor * (g64 * g64 * g32) * 1.4;
            finalColor = vec4(applyFog(c, fragPosition), 1.0);
        }
        """;

    /// <summary>The drawn sea surface.</summary>
    public static readonly Shader Surface = new Shader("Water/Surface", SurfaceVertex, SurfaceFragment)
        .DeclareColor("_WaterColor", new Color(0.3f, 0.3f, 0.5f))
        .DeclareColor("_BubbleColor", new Color(0.7f, 0.7f, 0.8f))
        .DeclareColor("_ReflectionColor", new Color(0.7f, 0.78f, 0.85f, 0.8f))
        .DeclareWaves();

    private const string LineFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 _Color;
        uniform vec4 _WetColor;
        uniform vec4 _FoamColor;
        uniform float _SurfaceHeight;
        uniform vec3 _SunDirection;
        uniform vec3 _SunColor;
        uniform vec3 _AmbientColor;
        out vec4 finalColor;
        """ + Gerstner + BuiltinShaders.FogFunction + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 base = fragColor.rgb * _Color.rgb;
            // The water's height right here, from the waves handed over with their amplitudes scaled.
            float water = _SurfaceHeight + gerstnerOffset(fragPosition.xz, _GAmplitude).y;
            float below = fragPosition.y - water;
            float wet = 1.0 - smoothstep(0.0, 0.9, below);
            base = mix(base, base * _WetColor.rgb, wet * _WetColor.a);
            float foam = 1.0 - smoothstep(0.0, 0.25, abs(below));
            vec3 light = _AmbientColor * (0.75 + 0.25 * n.y) + _SunColor * max(dot(n, -_SunDirection), 0.0);
            vec3 c = mix(base * light, _FoamColor.rgb * (_AmbientColor + _SunColor * 0.8), foam * _FoamColor.a);
            finalColor = vec4(applyFog(c, fragPosition), 1.0);
        }
        """;

    /// <summary>
    /// The plain mesh vertex stage, lit like the plain shader, darkened where the water reaches and with
    /// a foam line where it meets the surface given by "_SurfaceHeight" and the waves: cliff feet,
    /// hulls, piers.
    /// </summary>
    public static readonly Shader Line = new Shader("Water/Line", BuiltinShaders.MeshVertex, LineFragment)
        .DeclareColor("_Color", Color.white)
        .DeclareColor("_WetColor", new Color(0.45f, 0.45f, 0.5f, 1f))
        .DeclareColor("_FoamColor", new Color(0.92f, 0.94f, 0.96f, 0.85f))
        .DeclareFloat(WaterWaves.SurfaceHeight, 0f)
        .DeclareWaves();

    /// <summary>The wave set, still until a material carries waves: no height, no push.</summary>
    private static Shader DeclareWaves(this Shader shader) => shader
        .DeclareVector(WaterWaves.Steepness, Vector4.Zero)
        .DeclareVector(WaterWaves.Amplitude, Vector4.Zero)
        .DeclareVector(WaterWaves.Frequency, Vector4.One)
        .DeclareVector(WaterWaves.Speed, Vector4.Zero)
        .DeclareVector(WaterWaves.DirectionAB, new Vector4(1, 0, 0, 1))
        .DeclareVector(WaterWaves.DirectionCD, new Vector4(1, 0, 0, 1));

    /// <summary>A surface material carrying the given waves.</summary>
    public static Material SurfaceMaterial(WaterWaves waves, string name = "sea")
    {
        var m = new Material(Surface, name);
        waves.ApplyTo(m);
        return m;
    }

    /// <summary>
    /// A flat fan of the sea facing up, round <paramref name="centre"/>: rings from <paramref name="inner"/> to
    /// <paramref name="outer"/> metres whose spacing grows with the distance (each a <paramref name="growth"/> share
    /// of its radius), over the bearings within <paramref name="halfAngle"/> degrees of +Z. Seen from the centre
    /// every cell looks about the same size, so the near waves are smooth and the far sea costs little.
    /// </summary>
    public static Mesh PolarGrid(Vector3 centre, float inner, float outer, float growth, float halfAngle, string name = "sea")
    {
        if (!(inner > 0f && outer > inner && growth > 0f)) throw new ArgumentOutOfRangeException(nameof(growth), "rings need 0 < inner < outer and a growth");
        var radii = new List<float> { inner };
        while (radii[^1] < outer) radii.Add(MathF.Min(outer, radii[^1] * (1f + growth)));
        float span = halfAngle * 2f * Mathf.Deg2Rad;
        int segments = Math.Max(2, (int)MathF.Ceiling(span / growth));
        int rings = radii.Count, cols = segments + 1;
        var vertices = new Vector3[rings * cols];
        var normals = new Vector3[vertices.Length];
        for (int r = 0; r < rings; r++)
            for (int k = 0; k < cols; k++)
            {
                float a = -span * 0.5f + span * k / segments;
                vertices[r * cols + k] = centre + new Vector3(MathF.Sin(a) * radii[r], 0f, MathF.Cos(a) * radii[r]);
                normals[r * cols + k] = Vector3.UnitY;
            }
        var triangles = new int[(rings - 1) * segments * 6];
        int t = 0;
        for (int r = 0; r + 1 < rings; r++)
            for (int k = 0; k < segments; k++)
            {
                int a = r * cols + k, b = (r + 1) * cols + k, c = (r + 1) * cols + k + 1, d = r * cols + k + 1;
                t = Quad(vertices, triangles, t, a, b, c, d);
            }
        var mesh = new Mesh(name);
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.triangles = triangles;
        // The waves lift the surface above and below the flat fan.
        var b0 = mesh.bounds;
        mesh.bounds = new Bounds(b0.center, b0.size + new Vector3(0f, 8f, 0f));
        return mesh;
    }

    /// <summary>Two triangles, each wound to face up whichever way round the corners came.</summary>
    private static int Quad(Vector3[] v, int[] tri, int t, int a, int b, int c, int d)
    {
        t = Up(v, tri, t, a, b, c);
        return Up(v, tri, t, a, c, d);
    }

    private static int Up(Vector3[] v, int[] tri, int t, int a, int b, int c)
    {
        // Up-facing is clockwise seen from above: (b − a) × (c − a) points up.
        if (Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y < 0f) (b, c) = (c, b);
        tri[t] = a;
        tri[t + 1] = b;
        tri[t + 2] = c;
        return t + 3;
    }
}
