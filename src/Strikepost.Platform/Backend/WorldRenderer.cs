using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The window's drawing stage. Draw: the screen cameras of the frame plan over each other, then the
/// cameras that draw into textures. Present: the interface over the world, the one-off screenshot, the
/// buffer swap. Line meshes, particles and the debug overlay's lines are drawn by <see cref="LineBatch"/>,
/// <see cref="ParticleDrawer"/> and <see cref="DebugDraw"/> in the state set here.
/// Nothing here allocates per frame: the plan, the light arrays and the GPU caches are kept.
/// </summary>
internal sealed unsafe class WorldRenderer : EngineModule
{
    /// <summary>Point lights a shader sees at once (the nearest to the camera).</summary>
    private const int MaxPointLights = 4;
    /// <summary>Facets of the sky dome: enough for a smooth gradient, few enough to cost nothing.</summary>
    private const int SkySegments = 32, SkyRings = 16;
    private const int CullFront = 0, CullBack = 1;
    /// <summary>From this many copies of one mesh and material in a row, they go to the GPU in one draw.</summary>
    private const int MinInstances = 4;
    /// <summary>
    /// Draws whose triangles are no longer than this many fog lengths (1/density) take their fog from the
    /// corners: across such a triangle the blended value is within a quarter of this squared (under a
    /// colour step) of the exact one.
    /// </summary>
    private const float CornerFogReach = 0.1f;

    private readonly RenderPlan _plan = new();
    private readonly FrameStages _stages = new();
    private readonly ScaledView _scaled = new();
    private RenderQuality? _quality;
    private int _particleStride = 1;
    private bool _cullFogged;
    /// <summary>Distance from which the fog hides everything, when such things are left out.</summary>
    private float _fogHidden = float.MaxValue;
    private readonly WindowOptions _options;
    private readonly DebugOverlay _overlay;
    private readonly Mesh _skyDome = MeshBuilder.Sphere(1f, SkySegments, SkyRings, Color.white, "sky dome");
    private readonly Vector4[] _pointPos = new Vector4[MaxPointLights];
    private readonly Vector4[] _pointColor = new Vector4[MaxPointLights];
    private readonly float[] _pointDist = new float[MaxPointLights];
    private readonly Vector4[] _drawPos = new Vector4[MaxPointLights];
    private readonly Vector4[] _drawColor = new Vector4[MaxPointLights];
    private Matrix4x4[] _instances = new Matrix4x4[64];
    // Cells of a split mesh in view, nearest first, and their distances.
    private int[] _cellOrder = new int[64];
    private float[] _cellDist = new float[64];
    private int[] _cellLights = new int[64];
    private float[] _cellEdge = new float[64];
    private RenderPlan.Frustum _frustum;
    private int _pointCount;
    private int _passStamp;
    private bool _frameOpen;
    private bool _closed;
    private bool _screenshotDone;
    /// <summary>The scene whose load has been tidied away after its first frame.</summary>
    private Scene? _settled;

    // Frame lighting, worked out once per camera.
    private Vector3 _eye, _sunDir, _sunColor, _ambient, _fogColor;
    private float _fogDensity;
    private Vector4 _time;

    // Render state as last set, so unchanged state costs no calls.
    private int _blend = -1, _depthMask = -1, _cull = -1;
    private bool _flipWinding;

    public WorldRenderer(WindowOptions options, DebugOverlay overlay)
    {
        _options = options;
        _overlay = overlay;
    }

    /// <summary>F12 shots under names that never repeat, in the working directory.</summary>
    private readonly ScreenshotKeeper _shots = new(Directory.GetCurrentDirectory());

    protected internal override void Initialize() => _shots.KeepLeftovers(Host);

    public override int Order => 100_000;

    /// <summary>Stops drawing; called as the window closes.</summary>
    public void Release()
    {
        _closed = true;
        _stages.Report(Host.Log, Host.Scenes.Active?.name ?? "the run");
        GpuMesh.UnloadAll();
        GpuShader.UnloadAll();
        RenderTargets.UnloadAll();
        _scaled.Release();
        UiPainter.Release();
    }

    /// <summary>
    /// A scene's meshes, textures and camera targets go with it: the GPU copies are all dropped, and whatever is
    /// still drawn (kept objects, the sky dome) is uploaded again on its next use. So do the window-sized
    /// pictures of the menus' still backdrop and of the scaled-down world: the next scene makes its own
    /// if it needs one, and a level entered from a menu does not carry the menu's.
    /// </summary>
    protected internal override void SceneUnloaded(Scene scene)
    {
        if (_closed) return;
        _stages.Report(Host.Log, scene.name);
        GpuMesh.UnloadAll();
        RenderTargets.UnloadAll();
        TextureCache.UnloadAll();
        UiPainter.Release();
        _scaled.Release();
        NativeHeap.Trim();
    }

    /// <summary>
    /// After a scene's first frame, its build and first draw are done: what they left behind (the last
    /// scene's objects, the builders' scratch lists and grown arrays) is collected and its memory handed
    /// back to the system now, in the frame that is the load anyway, instead of staying resident all level.
    /// </summary>
    protected internal override void EndFrame()
    {
        if (_closed || ReferenceEquals(Host.Scenes.Active, _settled)) return;
        _settled = Host.Scenes.Active;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    protected internal override void BeginFrame()
    {
        if (_closed) return;
        _stages.Begin();
    }

    protected internal override void Draw()
    {
        if (_closed) return;
        _stages.DrawStarted();
        var rs = RenderSystem.Of(Host);
        var uploads = rs.WaitingUploads;
        for (int i = 0; i < uploads.Count; i++) GpuMesh.For(uploads[i]);
        uploads.Clear();
        _plan.Build(rs.Cameras, rs.Renderers, rs.ParticleSystems, rs.DefaultMaterial, rs.DefaultParticleMaterial);

        var quality = _quality ??= RenderQuality.Of(Host);
        _particleStride = Math.Max(1, quality.ParticleStride);
        _cullFogged = quality.CullFogged;
        int textures = 0;
        while (textures < _plan.Count && _plan[textures].Camera.targetTexture is not null) textures++;
        Raylib.BeginDrawing();
        _frameOpen = true;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float scale = w > 0 ? Raylib.GetRenderWidth() / (float)w : 1f;
        bool clearFirst = textures >= _plan.Count || !RenderPlan.ClearsWholeTarget(_plan[textures].Camera);
        float renderScale = Math.Clamp(quality.RenderScale, 0.1f, 1f);
        if (renderScale < 1f && textures < _plan.Count)
        {
            // The world into a smaller picture, then scaled up to the window under the interface.
            int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
            int tw = Math.Max(1, (int)(rw * renderScale)), th = Math.Max(1, (int)(rh * renderScale));
            Raylib.BeginTextureMode(_scaled.Get(tw, th, tw * 2 == rw && th * 2 == rh));
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            for (int i = textures; i < _plan.Count; i++) DrawPass(_plan[i], tw, th, tw / (float)Math.Max(1, w), toTexture: true);
            Raylib.EndTextureMode();
            _scaled.Show(w, h);
        }
        else
        {
            _scaled.Release();
            if (clearFirst) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            for (int i = textures; i < _plan.Count; i++) DrawPass(_plan[i], w, h, scale, toTexture: false);
        }
        // Texture cameras last: the screen shows their picture of the frame before. A software renderer
        // then draws them while it fills the screen, instead of stopping the frame to finish them first.
        DrawTexturePasses(textures);
        _stages.DrawEnded();
    }

    private void DrawTexturePasses(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var target = _plan[i].Camera.targetTexture!;
            var rt = RenderTargets.Get(target);
            Raylib.BeginTextureMode(rt);
            DrawPass(_plan[i], target.width, target.height, 1f, toTexture: true);
            Raylib.EndTextureMode();
            target.Created = true;
        }
    }

    protected internal override void Present()
    {
        if (_closed || !_frameOpen) return;
        UiPainter.Paint(Host);
        _stages.InterfaceEnded();
        if (_options.ScreenshotPath is { } path && !_screenshotDone && Host.Clock.unscaledTime >= _options.ScreenshotAt)
        {
            _screenshotDone = true;
            SaveScreenshot(path);
        }
        _shots.BeforeEndDrawing(Host);
        Raylib.EndDrawing();
        _frameOpen = false;
        _shots.AfterEndDrawing(Host);
        _stages.Swapped();
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) Host.Log.Info($"screenshot saved to {path}");
            else Host.Log.Error($"screenshot not saved to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"screenshot not saved to {path}: {ex.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // ---- one camera ----

    private void DrawPass(CameraPass pass, int targetW, int targetH, float pixelScale, bool toTexture)
    {
        var cam = pass.Camera;
        var pr = cam.pixelRect;
        int x = (int)(pr.x * pixelScale), w = (int)(pr.width * pixelScale), h = (int)(pr.height * pixelScale);
        int top = (int)(pr.y * pixelScale);
        if (w <= 0 || h <= 0) return;
        // A texture is drawn upside down (see the projection below), so its rows start at the top.
        int y = toTexture ? top : (int)(targetH * pixelScale) - top - h;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, w, h);
        ResetState();
        Clear(cam, x, y, w, h);

        _passStamp++;
        _frustum = new RenderPlan.Frustum(cam);
        var rot = cam.transform.rotation;
        _eye = cam.transform.position;
        var view = CameraMath.GlView(_eye, rot);
        var proj = CameraMath.GlProjection(cam.fieldOfView, w / (float)h, cam.nearClipPlane, cam.farClipPlane);
        // Into a texture: flip it vertically so its first row is the top one, as code-made textures have it.
        // The flip mirrors the winding, so the front faces are then the other way round.
        _flipWinding = toTexture;
        if (toTexture) proj *= Matrix4x4.CreateScale(1f, -1f, 1f);
        Rlgl.SetMatrixProjection(RlConvert.ToRl(proj));
        Rlgl.SetMatrixModelView(RlConvert.ToRl(view));
        Rlgl.EnableDepthTest();
        GatherLights(RenderSystem.Of(Host));

        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var opaque = pass.Opaque;
        int pictures = 0;
        for (int i = 0; i < opaque.Count;)
        {
            if (SamplesPicture(opaque[i].Material))
            {
                pictures++;
                i++;
                continue;
            }
            int run = RunLength(opaque, i);
            if (run >= MinInstances) DrawInstanced(opaque, i, run);
            else
                for (int k = 0; k < run; k++) DrawItem(opaque[i + k]);
            i += run;
        }
        // Things showing a camera's picture last: reading a drawn texture makes a software renderer
        // finish what the frame has drawn so far, and at the end that wait holds nothing else up.
        for (int i = 0; pictures > 0 && i < opaque.Count; i++)
        {
            if (!SamplesPicture(opaque[i].Material)) continue;
            DrawItem(opaque[i]);
            pictures--;
        }
        // After the opaque things: the dome is on the far plane, so hidden sky costs nothing.
        if (cam.clearFlags == CameraClearFlags.Skybox && RenderSettings.skybox is { } sky) DrawSky(sky, cam);
        var blended = pass.Transparent;
        for (int i = 0; i < blended.Count; i++)
        {
            var item = blended[i];
            if (item.Particles is { } ps) DrawParticles(ps, item.Material, right, up, forward);
            else DrawItem(item);
        }
        if (cam == RenderSystem.Of(Host).MainCamera && DebugDraw.Draw(_overlay.Lines)) ResetState();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _flipWinding = false;
        if (!toTexture) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableDepthMask();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.clearFlags == CameraClearFlags.Depth) Gl.ClearDepth();
        else
        {
            var bg = cam.clearFlags == CameraClearFlags.Skybox && RenderSettings.fog ? RenderSettings.fogColor : cam.backgroundColor;
            Raylib.ClearBackground(RlConvert.ToRl(bg.WithAlpha(1f)));
        }
        Rlgl.DisableScissorTest();
    }

    private void GatherLights(RenderSystem rs)
    {
        var settings = rs.Settings;
        var sun = rs.Sun;
        _sunDir = sun is null ? -Vector3.UnitY : Mathf.SafeNormalize(sun.Direction);
        _sunColor = sun is null ? Vector3.Zero : RlConvert.Rgb(sun.color) * sun.intensity;
        _ambient = RlConvert.Rgb(settings.ambientLight);
        _fogColor = RlConvert.Rgb(settings.fogColor);
        _fogDensity = settings.fog ? MathF.Max(0f, settings.fogDensity) : 0f;
        _fogHidden = _cullFogged && _fogDensity > 0f ? RenderQuality.FogHiddenAt / _fogDensity : float.MaxValue;
        float t = Host.Clock.timeSinceLevelLoad;
        _time = new Vector4(t / 20f, t, t * 2f, t * 3f);

        // The nearest point lights, kept in a small sorted array.
        _pointCount = 0;
        var lights = rs.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Point || l.intensity <= 0f) continue;
            var p = l.transform.position;
            float d = Vector3.DistanceSquared(p, _eye);
            int at = _pointCount;
            while (at > 0 && _pointDist[at - 1] > d) at--;
            if (at >= MaxPointLights) continue;
            for (int k = Math.Min(_pointCount, MaxPointLights - 1); k > at; k--)
            {
                _pointDist[k] = _pointDist[k - 1];
                _pointPos[k] = _pointPos[k - 1];
                _pointColor[k] = _pointColor[k - 1];
            }
            _pointDist[at] = d;
            _pointPos[at] = new Vector4(p, l.range);
            _pointColor[at] = new Vector4(RlConvert.Rgb(l.color) * l.intensity, 1f);
            if (_pointCount < MaxPointLights) _pointCount++;
        }
    }

    private void FrameUniforms(GpuShader gs)
    {
        if (gs.PassStamp == _passStamp) return;
        gs.PassStamp = _passStamp;
        gs.SetVec3(gs.CameraPos, _eye);
        gs.SetVec3(gs.SunDirection, _sunDir);
        gs.SetVec3(gs.SunColor, _sunColor);
        gs.SetVec3(gs.Ambient, _ambient);
        gs.SetVec3(gs.FogColor, _fogColor);
        gs.SetFloat(gs.FogDensity, _fogDensity);
        gs.SetVec4(gs.Time, _time);
        gs.LightMask = -1;
    }

    /// <summary>The pass's point lights whose reach touches a box, as bits: beyond its range a light adds exactly nothing.</summary>
    private int LightsTouching(in Bounds box)
    {
        int mask = 0;
        for (int k = 0; k < _pointCount; k++)
        {
            var p = _pointPos[k];
            var gap = Vector3.Max(Vector3.Abs(new Vector3(p.X, p.Y, p.Z) - box.center) - box.extents, Vector3.Zero);
            if (gap.LengthSquared() <= p.W * p.W) mask |= 1 << k;
        }
        return mask;
    }

    /// <summary>
    /// Hands a draw only the point lights that reach it: a fragment stage loops over every light it is
    /// given, for every pixel, so far ground past a muzzle flash's reach should not pay for the flash.
    /// </summary>
    private void DrawLights(GpuShader gs, int mask)
    {
        if (gs.PointCount < 0 || gs.LightMask == mask) return;
        gs.LightMask = mask;
        int n = 0;
        for (int k = 0; k < _pointCount; k++)
        {
            if ((mask & (1 << k)) == 0) continue;
            _drawPos[n] = _pointPos[k];
            _drawColor[n] = _pointColor[k];
            n++;
        }
        gs.SetInt(gs.PointCount, n);
        gs.SetVec4Array(gs.PointPos, _drawPos, n);
        gs.SetVec4Array(gs.PointColor, _drawColor, n);
    }

    private static void BindMaterial(GpuShader gs, Material m)
    {
        gs.BoundMaterial = null;
        var props = m.PropertySpan;
        for (int i = 0; i < props.Length; i++)
        {
            ref readonly var p = ref props[i];
            if (p.Type == ShaderPropertyType.Texture) continue;
            int loc = gs.LocOf(p.Id);
            if (loc < 0) continue;
            if (p.Type == ShaderPropertyType.Float) gs.SetFloat(loc, p.Value.X);
            else gs.SetVec4(loc, p.Value);
        }
        for (int slot = 0; slot < gs.TextureSlots; slot++)
            gs.Material.Maps[slot].Texture = GpuTextures.Get(m.GetTexture(gs.TextureProperty(slot)));
    }

    // ---- render state ----

    private void ResetState()
    {
        _blend = _depthMask = _cull = -1;
    }

    private void ApplyState(Material m, bool mirrored)
    {
        var shader = m.shader;
        int blend = shader.blend == ShaderBlend.Additive ? (int)BlendMode.Additive : (int)BlendMode.Alpha;
        if (blend != _blend)
        {
            _blend = blend;
            Rlgl.SetBlendMode((BlendMode)blend);
        }
        int depthMask = shader.zWrite && !m.transparent ? 1 : 0;
        if (depthMask != _depthMask)
        {
            Rlgl.DrawRenderBatchActive();
            _depthMask = depthMask;
            if (depthMask == 1) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
        }
        // Front faces are clockwise on screen; GL calls counter-clockwise front, so cull its "front".
        int cull = shader.doubleSided ? 2 : (_flipWinding ^ mirrored) ? CullBack : CullFront;
        if (cull != _cull)
        {
            _cull = cull;
            if (cull == 2) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(cull);
            }
        }
    }

    // ---- things ----

    /// <summary>True when the fog hides all of a box around this centre and reach (only at a quality that leaves such things out).</summary>
    private bool Fogged(Vector3 centre, float reach) =>
        _fogHidden < float.MaxValue && Vector3.Distance(_eye, centre) - reach > _fogHidden;

    private void DrawItem(in DrawItem item)
    {
        var mesh = item.Mesh!;
        if (_fogHidden < float.MaxValue)
        {
            var b = item.Renderer!.bounds;
            if (Fogged(b.center, b.extents.Length())) return;
        }
        var model = item.Renderer!.transform.localToWorldMatrix;
        if (mesh.GetTopology(item.SubMesh) != MeshTopology.Triangles)
        {
            if (mesh.IndexSpan(item.SubMesh).Length < 2) return;
            ApplyState(item.Material, false);
            LineBatch.DrawMesh(mesh, item.SubMesh, item.Material.color, model);
            return;
        }
        var gpu = GpuMesh.For(mesh);
        var cells = gpu.Cells(item.SubMesh);
        if (cells.Length == 0) return;
        var lit = GpuShader.For(item.Material.shader, Host.Log);
        ApplyState(item.Material, model.GetDeterminant() < 0f);
        var rlModel = RlConvert.ToRl(model);
        var always = AlwaysCuts(lit, item.Material, gpu.Faceted(item.SubMesh));
        if (cells.Length == 1)
        {
            float edge = gpu.LongestEdges(item.SubMesh)[0] * Stretch(model);
            var gs = Program(lit, always, _pointCount == 0 ? 0 : LightsTouching(item.Renderer.bounds), edge, item.Material);
            Raylib.DrawMesh(cells[0], gs.Material, rlModel);
            _stages.CountDraw(cells[0].TriangleCount);
            return;
        }
        // A split mesh: only the cells in view, nearest first so nearer ground hides what lies behind early.
        var boxes = gpu.Boxes(item.SubMesh);
        var edges = gpu.LongestEdges(item.SubMesh);
        float stretch = Stretch(model);
        if (_cellOrder.Length < cells.Length)
        {
            _cellOrder = new int[cells.Length];
            _cellDist = new float[cells.Length];
            _cellLights = new int[cells.Length];
            _cellEdge = new float[cells.Length];
        }
        int shown = 0;
        for (int c = 0; c < cells.Length; c++)
        {
            var box = boxes[c].Transformed(model);
            if (!_frustum.MaySee(box) || Fogged(box.center, box.extents.Length())) continue;
            float d = Vector3.DistanceSquared(_eye, box.center);
            int lights = _pointCount == 0 ? 0 : LightsTouching(box);
            int at = shown++;
            while (at > 0 && _cellDist[at - 1] > d)
            {
                _cellDist[at] = _cellDist[at - 1];
                _cellOrder[at] = _cellOrder[at - 1];
                _cellLights[at] = _cellLights[at - 1];
                _cellEdge[at] = _cellEdge[at - 1];
                at--;
            }
            _cellDist[at] = d;
            _cellOrder[at] = c;
            _cellLights[at] = lights;
            _cellEdge[at] = edges[c] * stretch;
        }
        for (int k = 0; k < shown; k++)
        {
            var gs = Program(lit, always, _cellLights[k], _cellEdge[k], item.Material);
            Raylib.DrawMesh(cells[_cellOrder[k]], gs.Material, rlModel);
            _stages.CountDraw(cells[_cellOrder[k]].TriangleCount);
        }
    }

    /// <summary>
    /// The program a draw goes through, ready: the build without the parts the draw does without, its
    /// camera's uniforms and the material's values set (once per pass and material), and the lights that reach it.
    /// </summary>
    private GpuShader Program(GpuShader lit, ShaderCuts always, int lights, float edge, Material material) =>
        Prepare(lit.Without(CutsFor(always, lights, edge), Host.Log), lights, material);

    /// <summary>The most a model matrix lengthens anything: its longest axis.</summary>
    private static float Stretch(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>
    /// What every draw of a material on a mesh can do without, whatever reaches it: the texture sample
    /// when the material has no texture, and then, on a faceted mesh, light per pixel (see <see cref="CutsFor"/>).
    /// </summary>
    private static ShaderCuts AlwaysCuts(GpuShader gs, Material material, bool faceted)
    {
        for (int slot = 0; slot < gs.TextureSlots; slot++)
            if (material.GetTexture(gs.TextureProperty(slot)) is not null) return ShaderCuts.None;
        return faceted ? ShaderCuts.Texture | ShaderCuts.PixelLight : ShaderCuts.Texture;
    }

    /// <summary>
    /// What a draw whose longest triangle edge is this long can do without: point lights none of which
    /// reach it, what its material and mesh always do without (light per pixel only where no point light
    /// reaches either), absent fog, and fog per pixel where per corner gives the same colours.
    /// </summary>
    private ShaderCuts CutsFor(ShaderCuts always, int lights, float edge)
    {
        var cuts = always & ShaderCuts.Texture;
        if (lights == 0) cuts |= ShaderCuts.PointLights | (always & ShaderCuts.PixelLight);
        if (_fogDensity <= 0f) cuts |= ShaderCuts.Fog;
        else if (edge * _fogDensity <= CornerFogReach) cuts |= ShaderCuts.PixelFog;
        return cuts;
    }

    /// <summary>A program made ready for a draw: its camera's uniforms and the material's values, and the lights.</summary>
    private GpuShader Prepare(GpuShader gs, int lights, Material material)
    {
        FrameUniforms(gs);
        if (gs.BoundMaterial != material || gs.BoundStamp != _passStamp)
        {
            // Values cannot change while a camera draws, so a run of one material binds once.
            BindMaterial(gs, material);
            gs.BoundMaterial = material;
            gs.BoundStamp = _passStamp;
        }
        DrawLights(gs, lights);
        return gs;
    }

    private static bool SamplesPicture(Material m)
    {
        var props = m.PropertySpan;
        for (int i = 0; i < props.Length; i++)
            if (props[i].Texture is RenderTexture) return true;
        return false;
    }

    /// <summary>How many items from <paramref name="start"/> draw the same submesh with the same material by an instancing shader.</summary>
    private static int RunLength(List<DrawItem> items, int start)
    {
        var first = items[start];
        if (first.Material.shader.instancedVertexSource is null || first.Mesh!.GetTopology(first.SubMesh) != MeshTopology.Triangles)
            return 1;
        int n = 1;
        while (start + n < items.Count)
        {
            var next = items[start + n];
            if (!ReferenceEquals(next.Mesh, first.Mesh) || next.SubMesh != first.SubMesh || !ReferenceEquals(next.Material, first.Material)) break;
            n++;
        }
        return n;
    }

    private void DrawInstanced(List<DrawItem> items, int start, int count)
    {
        var first = items[start];
        var gs = GpuShader.For(first.Material.shader, Host.Log);
        var gi = gs.Instanced(Host.Log);
        var cells = gi is null ? default : GpuMesh.For(first.Mesh!).Cells(first.SubMesh);
        if (gi is null || cells.Length == 0)
        {
            for (int k = 0; k < count; k++) DrawItem(items[start + k]);
            return;
        }
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        int n = 0, lights = 0;
        float stretch = 0f;
        for (int k = 0; k < count; k++)
        {
            var item = items[start + k];
            if (_fogHidden < float.MaxValue)
            {
                var b = item.Renderer!.bounds;
                if (Fogged(b.center, b.extents.Length())) continue;
            }
            var model = item.Renderer!.transform.localToWorldMatrix;
            // A mirrored copy winds the other way round: it needs its own culling, so its own draw.
            if (model.GetDeterminant() < 0f) DrawItem(item);
            else
            {
                _instances[n++] = RlConvert.ToRl(model);
                stretch = MathF.Max(stretch, Stretch(model));
                if (_pointCount > 0 && lights != (1 << _pointCount) - 1) lights |= LightsTouching(item.Renderer.bounds);
            }
        }
        if (n == 0) return;
        ApplyState(first.Material, false);
        var gpu = GpuMesh.For(first.Mesh!);
        float edge = 0f;
        foreach (float e in gpu.LongestEdges(first.SubMesh)) edge = MathF.Max(edge, e * stretch);
        var cuts = CutsFor(AlwaysCuts(gs, first.Material, gpu.Faceted(first.SubMesh)), lights, edge);
        gi = gs.Without(cuts, Host.Log).Instanced(Host.Log) ?? gi;
        gi = Prepare(gi, lights, first.Material);
        // Copies are drawn whole: a split mesh's cells go one after another.
        for (int c = 0; c < cells.Length; c++)
        {
            Raylib.DrawMeshInstanced(cells[c], gi.Material, _instances, n);
            _stages.CountDraw(cells[c].TriangleCount * n);
        }
    }

    private void DrawSky(Material sky, Camera cam)
    {
        var cells = GpuMesh.For(_skyDome).Cells(0);
        if (cells.Length == 0) return;
        var rl = cells[0];
        var gs = GpuShader.For(sky.shader, Host.Log);
        // Any radius between the clip planes will do: the dome's depth is the far plane's whatever its size.
        float radius = MathF.Max(cam.nearClipPlane * 4f, cam.farClipPlane * 0.5f);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        FrameUniforms(gs);
        BindMaterial(gs, sky);
        Raylib.DrawMesh(rl, gs.Material, RlConvert.ToRl(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(_eye)));
        _stages.CountDraw(rl.TriangleCount);
        Rlgl.EnableDepthMask();
        ResetState();
    }

    private void DrawParticles(ParticleSystem ps, Material material, Vector3 right, Vector3 up, Vector3 forward)
    {
        if (ps.Particles.Length == 0) return;
        var gs = GpuShader.For(material.shader, Host.Log);
        ApplyState(material, false);
        FrameUniforms(gs);
        var tex = GpuTextures.Get(material.mainTexture);
        ParticleDrawer.Draw(ps, gs.Rl, tex.Id, material.color, _particleStride, right, up, forward);
    }
}
