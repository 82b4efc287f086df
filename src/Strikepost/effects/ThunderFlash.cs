namespace Strikepost.Effects;

/// <summary>
/// Lightning while its object shows (the weather shows it only in heavy weather): now and then a bolt
/// of light far out over the sea, the sky and the scene lit up for an instant, and the thunder after it.
/// </summary>
public sealed class ThunderFlash : Behaviour
{
    /// <summary>Seconds between strikes, drawn afresh after each.</summary>
    public float minGap = 2.5f;
    public float maxGap = 7f;

    /// <summary>How far along x either side the strikes fall, and how far out.</summary>
    public float spread = 700f;

    public ParticleSystem? bolt;
    public WeatherLight? light;
    public AudioSource? thunder;
    public AudioClip? clip;

    /// <summary>The sky colour a strike lights up, and the colour it shows at the flash.</summary>
    public Material? sky;
    public Color flashSky = new(0.62f, 0.64f, 0.74f);

    private static readonly int StormSkyId = Shader.PropertyToID("_StormSkyColor");
    private Color _skyColour;
    private float _next;
    private float _rumble = -1f;
    private float _lit;
    private Vector3 _home;

    protected override void Start()
    {
        _home = transform.localPosition;
        if (sky is not null) _skyColour = sky.GetColor(StormSkyId);
    }

    protected override void OnEnable() => _next = Random.Range(0.5f, minGap);

    protected override void OnDisable()
    {
        if (sky is not null && _lit > 0f) sky.SetColor(StormSkyId, _skyColour);
        _lit = 0f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _next -= dt;
        if (_next <= 0f)
        {
            _next = Random.Range(minGap, maxGap);
            Strike();
        }
        if (_rumble >= 0f)
        {
            _rumble -= dt;
            if (_rumble < 0f && thunder is not null && clip is not null) thunder.PlayOneShot(clip, Random.Range(0.6f, 1f));
        }
        if (_lit > 0f)
        {
            _lit = MathF.Max(0f, _lit - dt * WeatherLight.FlashFade);
            sky?.SetColor(StormSkyId, WaterUtils.WeatherDemo.Mix(_skyColour, flashSky, _lit));
        }
    }

    private void Strike()
    {
        transform.localPosition = _home + new Vector3(Random.Range(-spread, spread), 0f, Random.Range(-spread * 0.2f, spread * 0.3f));
        bolt?.Emit(Random.Range(2, 4));
        if (light is not null) light.flash = 1f;
        _lit = 1f;
        // Sound is slower than light: the farther the strike, the later the thunder.
        _rumble = Random.Range(0.4f, 2.2f);
    }
}
