using Jitter2;
using Jitter2.LinearMath;

namespace Strikepost.Platform;

/// <summary>
/// The physics overlay's data: collider outlines and the latest ray casts as world-space lines.
/// Collected only while <see cref="Enabled"/>; the window layer draws <see cref="Lines"/>.
/// </summary>
public sealed class PhysicsDebug
{
    /// <summary>How many recent ray casts stay on screen.</summary>
    public const int RayHistory = 32;

    /// <summary>A whole terrain outline is drawn, but never more than this (keeps the overlay usable).</summary>
    public const int MaxLines = 60_000;

    private readonly List<DebugLine> _lines = new(1024);
    private readonly (Vector3 From, Vector3 To, bool Hit)[] _rays = new (Vector3, Vector3, bool)[RayHistory];
    private readonly Drawer _drawer;
    private static readonly DebugDrawSettings Settings = new() { Segments = 8 };
    private int _rayCount;
    private int _rayNext;

    internal PhysicsDebug() => _drawer = new Drawer(this);

    /// <summary>The overlay of the calling thread's host.</summary>
    public static PhysicsDebug Current => PhysicsWorld.Of(EngineHost.Current).Debug;

    public bool Enabled { get; set; }

    /// <summary>The lines of the last frame (empty while disabled).</summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    public static readonly Color StaticColor = new(0.3f, 0.9f, 0.3f);
    public static readonly Color DynamicColor = new(1f, 0.6f, 0.1f);
    public static readonly Color KinematicColor = new(0.3f, 0.6f, 1f);
    public static readonly Color TriggerColor = new(1f, 0.92f, 0.2f);
    public static readonly Color RayHitColor = new(1f, 0.2f, 0.2f);
    public static readonly Color RayMissColor = new(0.9f, 0.9f, 0.9f);

    internal void RecordRay(Vector3 from, Vector3 to, bool hit)
    {
        if (!Enabled) return;
        _rays[_rayNext] = (from, to, hit);
        _rayNext = (_rayNext + 1) % RayHistory;
        if (_rayCount < RayHistory) _rayCount++;
    }

    /// <summary>Rebuilds the lines from the bodies as they are now.</summary>
    internal void Collect(List<PhysicsBody> bodies)
    {
        _lines.Clear();
        if (!Enabled) return;
        var settings = Settings;
        foreach (var pb in bodies)
        {
            foreach (var c in pb.Colliders)
            {
                _drawer.Color = c.isTrigger ? TriggerColor : pb.IsDynamic ? DynamicColor : pb.IsStatic ? StaticColor : KinematicColor;
                foreach (var shape in c.Shapes)
                {
                    if (_lines.Count >= MaxLines) break;
                    shape.DebugDraw(_drawer, settings);
                }
            }
        }
        for (int i = 0; i < _rayCount; i++)
        {
            var (from, to, hit) = _rays[i];
            _lines.Add(new DebugLine(from, to, hit ? RayHitColor : RayMissColor));
        }
    }

    internal void Clear()
    {
        _lines.Clear();
        _rayCount = 0;
        _rayNext = 0;
    }

    private void Add(Vector3 a, Vector3 b, Color color)
    {
        if (_lines.Count < MaxLines) _lines.Add(new DebugLine(a, b, color));
    }

    /// <summary>Jitter hands shapes over as triangles; the overlay wants their edges.</summary>
    private sealed class Drawer(PhysicsDebug owner) : IDebugDrawer
    {
        public Color Color;

        public void DrawSegment(in JVector pA, in JVector pB, uint color) => owner.Add(pA, pB, Color);

        public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
        {
            owner.Add(pA, pB, Color);
            owner.Add(pB, pC, Color);
            owner.Add(pC, pA, Color);
        }
    }
}
