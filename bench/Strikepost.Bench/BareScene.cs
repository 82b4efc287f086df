/*
 * Builds a fixed scene once on the graphics card, then redraws it for a given time, so that frame
 * cost can be measured. The constructor loads the shaders, meshes, materials and particle texture
 * and fills the placement arrays; Frame only reads them, and the image depends only on its time
 * argument and the window size. Frame draws the opaque meshes first, then the blended particles,
 * then the HUD in screen pixels. The window must be open before construction, and Unload must run
 * before it closes, since all these resources belong to its graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Strikepost.Bench;

/// <summary>
/// What a level draws, with nothing of the game: a lit ground plane and 300 lit low-poly meshes
/// under sun, ambient and distance fog; 500 camera-facing particles blended by alpha; a HUD of
/// panels, texts and a reticle. The camera turns slowly so culling and fill change as in play.
/// </summary>
public sealed unsafe class BareScene
{
    public const int MeshCount = 300, ParticleCount = 500;

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient light scales from 0.5 on faces pointing down to 1.0 on faces pointing up, and the
    /// sun is added by the cosine of its angle. Fog keeps exp(-d * d) of the lit colour: at density
    /// 0.004 a point 250 units away has d = 1 and keeps about 37%.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(0.45, 0.47, 0.52) * (0.75 + 0.25 * n.y) + vec3(1.0, 0.95, 0.85) * max(dot(n, -sunDir), 0.0);
            float d = length(viewPos - fragPosition) * fogDensity;
            finalColor = vec4(mix(fogColor, colDiffuse.rgb * light, clamp(exp(-d * d), 0.0, 1.0)), 1.0);
        }
        """;

    private const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;

    /// <summary>
    /// Serves as both clear colour and fog colour, so distant ground and meshes fade into the
    /// background without a visible edge.
    /// </summary>
    private static readonly Color Sky = new(150, 185, 220, 255);

    private readonly Shader _lit, _particle;
    private readonly Mesh[] _shapes;
    private readonly Material[] _materials;
    private readonly Mesh _ground;
    private readonly Material _groundMaterial;
    private readonly Matrix4x4[] _models = new Matrix4x4[MeshCount];
    private readonly int[] _shapeOf = new int[MeshCount];
    private readonly Vector3[] _particles = new Vector3[ParticleCount];
    private readonly float[] _particleSize = new float[ParticleCount];
    private readonly Texture2D _soft;
    private readonly int _viewPosLoc;

    public BareScene()
    {
        _lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        // DrawMesh uploads the model and normal matrices through these location slots; without
        // them the fragment positions and normals would be wrong, and with them fog and light.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_lit, "matModel");
        _lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_lit, "matNormal");
        _viewPosLoc = Raylib.GetShaderLocation(_lit, "viewPos");
        // Points from the sun towards the ground, which is why the shader negates it; unit length
        // makes the dot product a plain cosine.
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "sunDir"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "fogColor"), new Vector3(Sky.R, Sky.G, Sky.B) / 255f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "fogDensity"), 0.004f, ShaderUniformDataType.Float);
        // A null vertex source makes raylib use its default vertex shader, which supplies the
        // fragTexCoord and fragColor this fragment shader reads.
        _particle = Raylib.LoadShaderFromMemory(null, ParticleFragment);

        _shapes =
        [
            Raylib.GenMeshCube(1, 1, 1),
            Raylib.GenMeshCylinder(0.5f, 1, 8),
            Raylib.GenMeshSphere(0.6f, 8, 10),
            Raylib.GenMeshCone(0.6f, 1.5f, 8),
        ];
        Color[] colours = [new(90, 90, 95, 255), new(60, 110, 50, 255), new(140, 120, 90, 255), new(170, 60, 40, 255), new(200, 200, 205, 255)];
        _materials = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            // LoadMaterialDefault allocates a separate map array per call, so the colours stay
            // independent while the materials share one shader. Unload relies on this split.
            _materials[i] = Raylib.LoadMaterialDefault();
            _materials[i].Shader = _lit;
            _materials[i].Maps[(int)MaterialMapIndex.Albedo].Color = colours[i];
        }
        _ground = Raylib.GenMeshPlane(800, 800, 24, 24);
        _groundMaterial = Raylib.LoadMaterialDefault();
        _groundMaterial.Shader = _lit;
        _groundMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(110, 160, 70, 255);

        // The fixed seed gives the same layout on every run, keeping runs comparable. Adding,
        // removing or reordering a draw from it shifts everything placed afterwards.
        var random = new Random(4);
        for (int i = 0; i < MeshCount; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            // Distances run from 12 to 152 units around the camera's axis, and sizes stay below 6,
            // so no mesh encloses the camera.
            float dist = 12f + (float)random.NextDouble() * 140f;
            float size = 1f + (float)random.NextDouble() * 5f;
            var pos = new Vector3(MathF.Cos(angle) * dist, size * 0.5f, MathF.Sin(angle) * dist);
            var model = Matrix4x4.CreateScale(size, size * (0.6f + (float)random.NextDouble()), size)
                * Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(pos);
            // System.Numerics keeps translation in M41 to M43; the transpose moves it to M14, M24
            // and M34, where Frame reads it back for culling.
            _models[i] = Matrix4x4.Transpose(model);   // raylib's layout
            _shapeOf[i] = i % _shapes.Length;
        }
        // Particles in a few clouds, as smoke over blasts.
        for (int i = 0; i < ParticleCount; i++)
        {
            // Fifty particles per cloud makes ten clouds, about 36 degrees apart and spiralling
            // outwards: cloud 0 lies 20 units from the centre, cloud 9 lies 74.
            int cloud = i / 50;
            float angle = cloud * 0.63f;
            var centre = new Vector3(MathF.Cos(angle) * (20f + cloud * 6f), 3f, MathF.Sin(angle) * (20f + cloud * 6f));
            _particles[i] = centre + new Vector3((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 6f, (float)random.NextDouble() * 8f - 4f);
            _particleSize[i] = 0.5f + (float)random.NextDouble() * 2.5f;
        }
        // White fading from an opaque centre to a transparent rim, so the vertex colour alone sets
        // the tint. The image lives in main memory and can go once the texture is uploaded.
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>
    /// Takes seconds since the start of the run. At 0.15 radians per second a full turn takes about
    /// 42 seconds, so a 30-second run sees roughly 258 degrees of the scene.
    /// </summary>
    public void Frame(float t)
    {
        float yaw = t * 0.15f;
        var eye = new Vector3(0, 2.5f, 0);
        var look = new Vector3(MathF.Cos(yaw), -0.08f, MathF.Sin(yaw));
        var cam = new Camera3D(eye, eye + look, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.SetShaderValue(_lit, _viewPosLoc, eye, ShaderUniformDataType.Vec3);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(cam);
        Raylib.DrawMesh(_ground, _groundMaterial, Matrix4x4.Identity);
        for (int i = 0; i < MeshCount; i++)
        {
            // The game culls what is behind the camera; so does this.
            var at = new Vector3(_models[i].M14, _models[i].M24, _models[i].M34);
            var to = at - eye;
            // The dot product is the distance ahead of the eye, negative behind it. The margin of
            // 8 keeps meshes whose centre is behind but whose body may reach forward: -5 is drawn,
            // -10 is skipped. Meshes off to the sides are still submitted.
            if (Vector3.Dot(to, look) < -8f) continue;
            Raylib.DrawMesh(_shapes[_shapeOf[i]], _materials[i % _materials.Length], _models[i]);
        }
        // Comes after the opaque meshes so that blending has their colours to mix with and the
        // depth test hides particles behind them.
        DrawParticles(eye, look);
        Raylib.EndMode3D();
        DrawHud();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Builds camera-facing quads from the view's right and up vectors. Particles go out in array
    /// order, unsorted, so depth writes are off to stop a near one from cutting out those drawn
    /// after it.
    /// </summary>
    private void DrawParticles(Vector3 eye, Vector3 look)
    {
        var right = Vector3.Normalize(Vector3.Cross(look, Vector3.UnitY));
        var up = Vector3.Normalize(Vector3.Cross(right, look));
        // Batched geometry is drawn with the state in force when the batch is flushed, so anything
        // pending must go out before the depth mask changes. The flush after the loop does the
        // same for the particles before depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_particle);
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(120, 120, 125, 200);
        for (int i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            float h = _particleSize[i] * 0.5f;
            var r = right * h;
            var u = up * h;
            // Top left, bottom left, bottom right, top right: counter-clockwise as the camera sees
            // it, which keeps the quad from being culled as a back face.
            Corner(p - r + u, 0, 0);
            Corner(p - r - u, 0, 1);
            Corner(p + r - u, 1, 1);
            Corner(p + r + u, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The texture coordinate must be set first, because Vertex3f stores the current coordinate
        // and colour with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void DrawHud()
    {
        // Read on every frame because the window can be resized; the centred and right-hand items
        // are placed from these sizes.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var panel = new Color(40, 50, 70, 200);
        Raylib.DrawRectangle(18, 16, 210, 54, panel);
        Raylib.DrawRectangle(w / 2 - 100, 16, 200, 54, panel);
        Raylib.DrawRectangle(w - 208, 16, 190, 54, panel);
        Raylib.DrawRectangle(18, 80, 290, 40, panel);
        Raylib.DrawRectangle(62, 92, 232, 16, new Color(70, 140, 80, 255));
        Raylib.DrawRectangle(w - 248, h - 70, 230, 54, panel);
        Raylib.DrawText("1250", 60, 28, 30, Color.White);
        Raylib.DrawText("03 : 04", w / 2 - 52, 28, 30, Color.White);
        Raylib.DrawText("1 / 8", w - 130, 28, 30, Color.White);
        Raylib.DrawText("11", w - 190, h - 58, 30, Color.White);
        Raylib.DrawText("Wheel: zoom  Alt: cursor  Esc: pause", w / 2 - 120, h - 24, 10, Color.White);
        Raylib.DrawCircleLines(w / 2, h / 2, 12, Color.White);
        Raylib.DrawLine(w / 2 - 20, h / 2, w / 2 + 20, h / 2, Color.White);
        Raylib.DrawLine(w / 2, h / 2 - 20, w / 2, h / 2 + 20, Color.White);
    }

    public void Unload()
    {
        foreach (var m in _shapes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(_ground);
        // Only the map arrays are freed here. UnloadMaterial would also unload the shader, which
        // all the materials share and which is released once below.
        foreach (var m in _materials) Raylib.MemFree(m.Maps);
        Raylib.MemFree(_groundMaterial.Maps);
        Raylib.UnloadTexture(_soft);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_particle);
    }
}
