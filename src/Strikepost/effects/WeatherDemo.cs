namespace WaterUtils;

/// <summary>
/// One weather value from 0 (fair) to 1 (stormy), set by an on-screen scrollbar, drives the rain's
/// spread and opacity, the thunder, the water's colours and wave height, and the sky's fade.
/// </summary>
public sealed class WeatherDemo : Behaviour
{
    /// <summary>Above this the storm brings thunder; the value itself is still calm enough.</summary>
    public const float ThunderThreshold = 0.8f;

    /// <summary>Fair weather spreads the rain this many times wider (and so thinner) than a storm.</summary>
    public const float FairRainSpread = 10f;

    /// <summary>Thumb width of the scrollbar, as a share of its range.</summary>
    public const float ThumbSize = 0.01f;

    public Rain? rainScr;
    public Color SunnyBubbleCol0 = new(0.7f, 0.7f, 0.8f, 1f);
    public Color SunnyWaterCol1 = new(0.3f, 0.3f, 0.5f, 1f);
    public Color CloudyBubbleCol0 = new(0.5f, 0.5f, 0.5f, 1f);
    public Color CloudyWaterCol1 = new(0.2f, 0.2f, 0.2f, 1f);
    public ParticleSystem? ThunderParticleSys;
    public MeshRenderer? WaveMeshRenderer;

    /// <summary>The weather, 0 fair … 1 stormy.</summary>
    public float val;

    public Color defRainCol;
    public Vector3 defRainScale;
    public Material? skyBoxMat;
    public Material? waveMaterial;
    public float defWaveAmpY;

    public const string FadeRate = "_FadeRate";
    public const string BubbleColor = "_BubbleColor";
    public const string WaterColor = "_WaterColor";

    private static readonly int FadeRateId = Shader.PropertyToID(FadeRate);
    private static readonly int BubbleColorId = Shader.PropertyToID(BubbleColor);
    private static readonly int WaterColorId = Shader.PropertyToID(WaterColor);

    private Material? _rainMaterial;
    private Transform? _rainParent;

    protected override void Start()
    {
        if (rainScr is not null)
        {
            var r = rainScr.GetComponent<Renderer>();
            if (r is not null)
            {
                _rainMaterial = r.material;
                defRainCol = _rainMaterial.color;
            }
            _rainParent = rainScr.transform.parent;
            if (_rainParent is not null) defRainScale = _rainParent.localScale;
        }
        skyBoxMat = RenderSettings.skybox;
        if (ThunderParticleSys is not null) ThunderParticleSys.gameObject.SetActive(false);
        if (WaveMeshRenderer is not null)
        {
            waveMaterial = WaveMeshRenderer.material;
            defWaveAmpY = WaveMeshRenderer.transform.localScale.Y;
        }
    }

    protected override void OnGUI()
    {
        float w = Screen.width, h = Screen.height;
        val = GUI.HorizontalScrollbar(new Rect(0.05f * w, 0.05f * h, 0.9f * w, 0.9f * h), val, ThumbSize, 0f, 1f);
        WeatherLabels(w, h);
        skyBoxMat?.SetFloat(FadeRateId, val);
        if (WaveMeshRenderer is not null)
        {
            var t = WaveMeshRenderer.transform;
            var s = t.localScale;
            t.localScale = new Vector3(s.X, defWaveAmpY * val, s.Z);
        }
    }

    /// <summary>Says what the bar is: the weather, from fair at its left end to a storm at its right.</summary>
    private static void WeatherLabels(float w, float h)
    {
        float size = MathF.Max(14f, LabelSize * h / 720f);
        float y = 0.05f * h - size * 1.25f;
        int keep = GUI.fontSize;
        GUI.fontSize = (int)size;
        var back = new Color(0.06f, 0.07f, 0.09f, 0.55f);
        GUI.DrawRect(new Rect(0.05f * w, y - 2f, size * 8.2f, size * 1.25f), back);
        GUI.Label(new Rect(0.05f * w + 4f, y, size * 8f, size * 1.3f), "WEATHER: FAIR");
        GUI.DrawRect(new Rect(0.95f * w - size * 3.9f, y - 2f, size * 3.9f, size * 1.25f), back);
        GUI.Label(new Rect(0.95f * w - size * 3.7f, y, size * 3.8f, size * 1.3f), "STORM");
        GUI.fontSize = keep;
    }

    /// <summary>The labels' size in pixels at 720 lines.</summary>
    private const float LabelSize = 15f;

    protected override void Update()
    {
        if (_rainParent is not null) _rainParent.localScale = defRainScale * RainSpread(val);
        if (_rainMaterial is not null)
            _rainMaterial.color = new Color(defRainCol.r, defRainCol.g, defRainCol.b, defRainCol.a * val);
        if (ThunderParticleSys is not null)
        {
            bool storm = Thunders(val);
            if (ThunderParticleSys.gameObject.activeSelf != storm) ThunderParticleSys.gameObject.SetActive(storm);
        }
        if (waveMaterial is not null)
        {
            float t = Mathf.Clamp01(val);
            waveMaterial.SetColor(BubbleColorId, Mix(SunnyBubbleCol0, CloudyBubbleCol0, t));
            waveMaterial.SetColor(WaterColorId, Mix(SunnyWaterCol1, CloudyWaterCol1, t));
        }
    }

    /// <summary>The rain parent's scale factor: 11 in fair weather (spread thin), 1 in a storm.</summary>
    public static float RainSpread(float weather) => (1f - weather) * FairRainSpread + 1f;

    public static bool Thunders(float weather) => weather > ThunderThreshold;

    /// <summary>Component by component, alpha included, without clamping the colours.</summary>
    public static Color Mix(Color fair, Color storm, float t) => new(
        fair.r + (storm.r - fair.r) * t,
        fair.g + (storm.g - fair.g) * t,
        fair.b + (storm.b - fair.b) * t,
        fair.a + (storm.a - fair.a) * t);
}
