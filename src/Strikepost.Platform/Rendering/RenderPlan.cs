namespace Strikepost.Platform;

/// <summary>
/// Which cameras draw which things, in which order, worked out without a window. Cameras that draw into
/// a texture go first (their pictures are ready when the screen cameras show them), then the screen
/// cameras; each group by depth, equal depths in the order they were enabled. Screen cameras that a later
/// one clears over whole are left out. A camera draws a renderer or
/// particle system only when the object's layer is in its culling mask and its bounds may be in view.
/// The lists are reused each frame.
/// </summary>
public sealed class RenderPlan
{
    private readonly List<CameraPass> _passes = new();
    private readonly List<Camera> _order = new();
    private int _used;

    // Cached delegates: sorting through an IComparer would make a new delegate on every sort.
    private static readonly Comparison<DrawItem> NearFirst = NearToFar;
    private static readonly Comparison<DrawItem> FarFirst = FarToNear;

    public int Count => _used;

    public CameraPass this[int index] => index < _used ? _passes[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Plans the frame; <paramref name="fallback"/> draws renderers without a material, <paramref name="particleFallback"/> particle systems without one.</summary>
    public void Build(IReadOnlyList<Camera> cameras, IReadOnlyList<Renderer> renderers,
        IReadOnlyList<ParticleSystem> particles, Material fallback, Material particleFallback)
    {
        OrderCameras(cameras, _order);
        _used = 0;
        int firstShown = FirstUncoveredScreenCamera(_order);
        for (int c = 0; c < _order.Count; c++)
        {
            // A screen camera painted over whole by a later one shows nothing: drawing it is wasted work.
            if (c < firstShown && _order[c].targetTexture is null) continue;
            var cam = _order[c];
            if (_used == _passes.Count) _passes.Add(new CameraPass());
            var pass = _passes[_used++];
            pass.Reset(cam);
            Collect(pass, renderers, particles, fallback, particleFallback);
        }
    }

    /// <summary>The draw order of the cameras that draw at all.</summary>
    public static void OrderCameras(IReadOnlyList<Camera> cameras, List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].isActiveAndEnabled) into.Add(cameras[i]);
        // Insertion sort: stable, and there are only a handful of cameras.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Before(c, into[j]))
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    /// <summary>True when the camera paints every pixel of its target before it draws.</summary>
    public static bool ClearsWholeTarget(Camera c) =>
        c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
        && c.rect.x <= 0f && c.rect.y <= 0f && c.rect.x + c.rect.width >= 1f && c.rect.y + c.rect.height >= 1f;

    /// <summary>The index in the draw order of the last screen camera that clears the whole screen, else 0.</summary>
    private static int FirstUncoveredScreenCamera(List<Camera> order)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var c = order[i];
            if (c.targetTexture is null && ClearsWholeTarget(c)) return i;
        }
        return 0;
    }

    private static bool Before(Camera a, Camera b)
    {
        bool aTex = a.targetTexture is not null, bTex = b.targetTexture is not null;
        if (aTex != bTex) return aTex;
        return a.depth < b.depth;
    }

    /// <summary>
    /// The camera's view volume as half-spaces in its own frame, for rejecting what lies wholly outside.
    /// </summary>
    public readonly struct Frustum
    {
        private readonly Matrix4x4 _toCamera;
        private readonly float _near, _far, _sx, _cx, _sy, _cy;

        public Frustum(Camera camera)
        {
            _toCamera = camera.worldToCameraMatrix;
            _near = camera.nearClipPlane;
            _far = camera.farClipPlane;
            float tanY = MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            float tanX = tanY * camera.aspect;
            // Side planes through the eye: a point is outside when its signed distance exceeds the radius.
            float nx = 1f / MathF.Sqrt(1f + tanX * tanX), ny = 1f / MathF.Sqrt(1f + tanY * tanY);
            _sx = nx; _cx = tanX * nx;
            _sy = ny; _cy = tanY * ny;
        }

        /// <summary>False when a sphere around the box cannot be seen.</summary>
        public bool MaySee(in Bounds b)
        {
            var p = Vector3.Transform(b.center, _toCamera);
            float r = b.extents.Length();
            if (p.Z + r < _near || p.Z - r > _far) return false;
            if (p.X * _sx - p.Z * _cx > r || -p.X * _sx - p.Z * _cx > r) return false;
            if (p.Y * _sy - p.Z * _cy > r || -p.Y * _sy - p.Z * _cy > r) return false;
            return true;
        }
    }

    /// <summary>True when the camera draws things on this layer.</summary>
    public static bool Sees(Camera camera, int layer) => (camera.cullingMask & (1 << layer)) != 0;

    private static void Collect(CameraPass pass, IReadOnlyList<Renderer> renderers,
        IReadOnlyList<ParticleSystem> particles, Material fallback, Material particleFallback)
    {
        var cam = pass.Camera;
        var eye = cam.transform.position;
        var frustum = new Frustum(cam);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.isActiveAndEnabled || !Sees(cam, r.gameObject.layer)) continue;
            if (r.exclusiveCamera is { } only && only != cam || cam.hidden is { } hide && hide.Contains(r)) continue;
            var mesh = r.Mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var box = r.bounds;
            if (!frustum.MaySee(box)) continue;
            float d = Vector3.DistanceSquared(eye, box.center);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var m = r.MaterialFor(s, fallback);
                var item = new DrawItem { Renderer = r, Mesh = mesh, SubMesh = s, Material = m, DistanceSq = d, Queue = m.renderQueue };
                if (m.transparent) pass.Transparent.Add(item);
                else pass.Opaque.Add(item);
            }
        }
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (!p.isActiveAndEnabled || p.particleCount == 0 || !Sees(cam, p.gameObject.layer)) continue;
            if (p.exclusiveCamera is { } only && only != cam || cam.hidden is { } hide && hide.Contains(p)) continue;
            var box = p.bounds;
            if (!frustum.MaySee(box)) continue;
            var m = p.material ?? particleFallback;
            pass.Transparent.Add(new DrawItem
            {
                Particles = p, Material = m, Queue = Math.Max(m.renderQueue, Shader.TransparentQueue),
                DistanceSq = Vector3.DistanceSquared(eye, box.center),
            });
        }
        pass.Opaque.Sort(NearFirst);
        pass.Transparent.Sort(FarFirst);
    }

    /// <summary>Opaque: by queue, then copies of one mesh and material together (drawn as one), then near first.</summary>
    private static int NearToFar(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Material.Serial != b.Material.Serial) return a.Material.Serial.CompareTo(b.Material.Serial);
        if (a.Mesh!.Serial != b.Mesh!.Serial) return a.Mesh.Serial.CompareTo(b.Mesh.Serial);
        if (a.SubMesh != b.SubMesh) return a.SubMesh.CompareTo(b.SubMesh);
        return a.DistanceSq.CompareTo(b.DistanceSq);
    }

    private static int FarToNear(DrawItem a, DrawItem b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.DistanceSq.CompareTo(a.DistanceSq);
}
