namespace Strikepost.Platform;

/// <summary>
/// Camera-facing particles for fire, smoke, flashes, splashes and rain. Particles live in a fixed pool
/// of <see cref="maxParticles"/> made when the system wakes, so playing allocates nothing. Time is game
/// time: effects slow with the time scale and stand still while paused. Play, Stop and Clear also act
/// on the particle systems below this one, as an effect made of parts expects.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Metres per second squared that a gravity modifier of 1 pulls down.</summary>
    public const float Gravity = 9.81f;

    // Editor values.
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    public FloatRange startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's start colour is drawn between <see cref="startColor"/> and this.</summary>
    public Color? startColorMax;
    public FloatRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange rotationSpeed = 0f;
    public float gravityModifier;
    /// <summary>Share of the speed lost per second (smoke slows down, a fireball billows then stops).</summary>
    public float drag;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public int maxParticles = 1000;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = [];
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 1f;
    /// <summary>Cone spread in degrees.</summary>
    public float shapeAngle = 25f;
    public Vector3 shapeBoxSize = Vector3.One;
    /// <summary>Multiplies the start size over a particle's life (0..1); null keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;
    /// <summary>Multiplies the start colour over a particle's life (0..1); null keeps it.</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Stretches each quad along its motion by this many seconds of travel (rain, sparks); 0 for round puffs.</summary>
    public float velocityStretch;
    /// <summary>What the quads are drawn with (a Particles shader); null uses the soft round default.</summary>
    public Material? material;
    /// <summary>When set, only this camera draws it (a replay's stand-in); else every camera that sees its layer.</summary>
    public Camera? exclusiveCamera;
    /// <summary>False when its owner drives it with <see cref="Simulate"/> (a replay scrubbing back and forth).</summary>
    public bool simulateWithGameTime = true;

    [KeepOnReuse] private Particle[] _pool = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private uint _rng = 1;
    private readonly List<ParticleSystem> _family = new();

    public bool isPlaying => _playing;
    /// <summary>Still inside its emission time (a stopped or finished system is not).</summary>
    public bool isEmitting => _playing && _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>World-space box around the live particles (the emitter's position when there are none).</summary>
    public Bounds bounds
    {
        get
        {
            if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                ref readonly var p = ref _pool[i];
                var reach = new Vector3(p.size * 0.5f) + Vector3.Abs(p.velocity) * velocityStretch;
                lo = Vector3.Min(lo, p.position - reach);
                hi = Vector3.Max(hi, p.position + reach);
            }
            var b = Bounds.FromMinMax(lo, hi);
            return simulationSpace == ParticleSystemSimulationSpace.Local ? b.Transformed(transform.localToWorldMatrix) : b;
        }
    }

    /// <summary>The live particles, for the window layer.</summary>
    internal ReadOnlySpan<Particle> Particles => new(_pool, 0, _count);

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_pool, into, n);
        return n;
    }

    protected override void Awake()
    {
        EnsurePool();
        _rng = (uint)RenderSystem.Of(Host).NextParticleSeed() | 1u;
    }

    internal override void MadeAhead()
    {
        EnsurePool();
        // Room for every system below this one: a first Play lists them without growing.
        gameObject.GetComponentsInChildren(_family, includeInactive: true);
        _family.Clear();
    }

    protected override void OnEnable()
    {
        RenderSystem.Of(Host).Add(this);
        if (playOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        RenderSystem.Of(Host).Remove(this);
        _playing = false;
        _count = 0;
    }

    /// <summary>Starts emitting from the top of the cycle (a playing system goes on).</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var p in Family(withChildren)) p.PlaySelf();
    }

    /// <summary>Stops emitting; the particles in the air live out their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var p in Family(withChildren)) p.StopSelf();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var p in Family(withChildren)) p._count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances this system alone by <paramref name="dt"/> seconds (tests and pre-warming).</summary>
    public void Simulate(float dt)
    {
        EnsurePool();
        if (dt <= 0f) return;
        if (_playing) Advance(dt);
        Age(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected override void Update()
    {
        if (simulateWithGameTime) Simulate(Host.Clock.deltaTime);
    }

    private void PlaySelf()
    {
        EnsurePool();
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        SortBursts();
        FireBursts(0f);
    }

    private void SortBursts()
    {
        // Insertion sort in place: the list is short and usually sorted already.
        for (int i = 1; i < bursts.Length; i++)
        {
            var b = bursts[i];
            int j = i - 1;
            while (j >= 0 && bursts[j].time > b.time)
            {
                bursts[j + 1] = bursts[j];
                j--;
            }
            bursts[j + 1] = b;
        }
    }

    private void StopSelf()
    {
        _emitting = false;
        _playing = false;
    }

    private void Advance(float dt)
    {
        if (!_emitting) return;
        float before = _time;
        _time += dt;
        _emitDebt += emissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        for (int i = 0; i < n; i++) Spawn();
        if (before < _time) FireBursts(MathF.Min(_time, duration));
        if (_time >= duration)
        {
            if (loop && duration > 0f)
            {
                _time -= duration;
                _nextBurst = 0;
                FireBursts(_time);
            }
            else
            {
                _time = duration;
                _emitting = false;
            }
        }
    }

    private void FireBursts(float upTo)
    {
        while (_nextBurst < bursts.Length && bursts[_nextBurst].time <= upTo)
        {
            for (int i = 0; i < bursts[_nextBurst].count; i++) Spawn();
            _nextBurst++;
        }
    }

    private void Age(float dt)
    {
        var down = new Vector3(0, -Gravity * gravityModifier * dt, 0);
        if (simulationSpace == ParticleSystemSimulationSpace.Local && down != Vector3.Zero)
            down = transform.InverseTransformDirection(down);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // Swap the last one in; it is aged in this same pass.
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + down) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.rotationSpeed * dt;
            UpdateLook(ref p);
        }
    }

    private void UpdateLook(ref Particle p)
    {
        float age = p.NormalizedAge;
        p.size = p.startSize * (sizeOverLifetime?.Evaluate(age) ?? 1f);
        p.color = colorOverLifetime is { } g ? p.startColor * g.Evaluate(age) : p.startColor;
    }

    private void Spawn()
    {
        if (_count >= _pool.Length) return;
        var (pos, dir) = ShapePoint();
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }
        ref var p = ref _pool[_count++];
        p.position = pos;
        p.velocity = dir * startSpeed.Lerp(Next());
        p.startLifetime = MathF.Max(0.001f, startLifetime.Lerp(Next()));
        p.remainingLifetime = p.startLifetime;
        p.startSize = startSize.Lerp(Next());
        p.startColor = startColorMax is { } c2 ? Color.Lerp(startColor, c2, Next()) : startColor;
        p.rotation = startRotation.Lerp(Next());
        p.rotationSpeed = rotationSpeed.Lerp(Next());
        UpdateLook(ref p);
    }

    /// <summary>A start point and unit direction in the emitter's own frame.</summary>
    private (Vector3 pos, Vector3 dir) ShapePoint()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var d = UnitVector();
                if (shape == ParticleShape.Hemisphere) d.Y = MathF.Abs(d.Y);
                return (d * shapeRadius * MathF.Cbrt(Next()), d);
            }
            case ParticleShape.Box:
            {
                var p = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * shapeBoxSize;
                return (p, Vector3.UnitZ);
            }
            default:
            {
                float a = Next() * MathF.Tau;
                float r = MathF.Sqrt(Next());
                var onDisc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                // The spread grows toward the rim, as a cone does.
                float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(onDisc.X * spread, onDisc.Y * spread, 1f));
                return (onDisc * shapeRadius, dir);
            }
        }
    }

    private Vector3 UnitVector()
    {
        float z = Next() * 2f - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>xorshift32 in 0..1: cheap, and the game's own random draws stay untouched.</summary>
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void EnsurePool()
    {
        int n = Math.Max(0, maxParticles);
        if (_pool.Length == n) return;
        var pool = new Particle[n];
        _count = Math.Min(_count, n);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren) gameObject.GetComponentsInChildren(_family, includeInactive: false);
        if (!_family.Contains(this)) _family.Insert(0, this);
        return _family;
    }
}
