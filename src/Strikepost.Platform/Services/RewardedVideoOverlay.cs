namespace Strikepost.Platform;

/// <summary>
/// The rewarded video on screen: a full-screen overlay that counts down in real time and has a
/// close control. Watched to its end it earns the reward; closing it earlier earns nothing.
/// It survives scene loads so a video keeps playing whatever the game does behind it.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardedVideo";
    public const string CloseButtonName = "RewardedVideoClose";

    private AdSdk _sdk = null!;
    private RewardedAd _ad = null!;
    private Action<Reward> _onReward = null!;
    private Reward _reward = null!;
    private bool _closed;
    private Text? _countdown;
    private RawImage? _film;
    private int _shownSeconds = -1;

    /// <summary>Above every screen of the game.</summary>
    private const int SortingOrder = 10_000;

    /// <summary>How fast the stand-in footage drifts, in texture widths per second.</summary>
    private const float FilmDrift = 0.05f;

    public float Length { get; private set; }

    /// <summary>Real seconds left until the reward.</summary>
    public float Remaining { get; private set; }

    public bool RewardEarned { get; private set; }

    internal static RewardedVideoOverlay Create(AdSdk sdk, RewardedAd ad, Action<Reward> onReward, Reward reward, float seconds)
    {
        var go = new GameObject(ObjectName);
        Object.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        overlay._sdk = sdk;
        overlay._ad = ad;
        overlay._onReward = onReward;
        overlay._reward = reward;
        overlay.Length = MathF.Max(0f, seconds);
        overlay.Remaining = overlay.Length;
        overlay.BuildScreen();
        return overlay;
    }

    private void BuildScreen()
    {
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // The dark layer catches every click, so nothing behind the video can be pressed.
        UiFactory.CreatePanel(transform, "Screen", new Color(0.02f, 0.02f, 0.03f, 0.97f));
        _film = UiFactory.CreateRawImage(transform, "Footage", FilmTexture(), new Color(1f, 1f, 1f, 0.9f));
        _film.raycastTarget = false;
        _film.rectTransform.Stretch(new Vector2(0.1f, 0.14f), new Vector2(0.9f, 0.86f));
        _film.uvRect = new Rect(0f, 0f, 0.5f, 1f);
        var title = UiFactory.CreateText(transform, "Sponsor", "SPONSORED VIDEO", 26, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.75f));
        title.rectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 24f), new Vector2(500f, 40f), new Vector2(0f, 0f));
        _countdown = UiFactory.CreateText(transform, "Countdown", "", 30, TextAnchor.MiddleCenter, Color.white);
        _countdown.fontStyle = FontStyle.Bold;
        _countdown.outline = true;
        _countdown.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 48f), new Vector2(0.5f, 1f));
        var pitch = UiFactory.CreateText(_film.transform, "Pitch", "A SHORT WORD FROM OUR SPONSORS", 40, TextAnchor.MiddleCenter, Color.white);
        pitch.fontStyle = FontStyle.Bold;
        pitch.outline = true;
        pitch.rectTransform.StretchFull(40f);
        var close = UiFactory.CreateButton(transform, CloseButtonName, "X", new Color(0.16f, 0.17f, 0.2f, 0.95f), 30);
        close.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(56f, 56f), new Vector2(1f, 0f));
        close.onClick.AddListener(Close);
        ShowCountdown();
    }

    // Slow bands of colour: enough to read as footage behind the countdown.
    private static Texture2D FilmTexture()
    {
        const int w = 128, h = 64;
        var t = new Texture2D(w, h, "rewarded-footage");
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = x / (float)w, v = y / (float)h;
            float band = 0.5f + 0.5f * MathF.Sin((u * 2f + v * 0.5f) * MathF.PI * 2f);
            t.SetPixel(x, y, Color.Lerp(new Color(0.9f, 0.45f, 0.15f), new Color(0.15f, 0.3f, 0.6f), band) * (0.6f + 0.4f * (1f - v)));
        }
        t.Apply();
        return t;
    }

    private void ShowCountdown()
    {
        if (_countdown is null) return;
        int seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.text = seconds > 0 ? "Reward in " + seconds + " s" : "Reward earned! Close the video to go on.";
    }

    protected override void Update()
    {
        if (_closed) return;
        if (_film is not null)
        {
            var uv = _film.uvRect;
            _film.uvRect = new Rect((uv.x + FilmDrift * Time.unscaledDeltaTime) % 0.5f, uv.y, uv.width, uv.height);
        }
        if (RewardEarned) return;
        Remaining = MathF.Max(0f, Remaining - Time.unscaledDeltaTime);
        ShowCountdown();
        if (Remaining > 0f) return;
        RewardEarned = true;
        _onReward(_reward);
    }

    /// <summary>The close control: ends the video, with or without its reward.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _sdk.VideoClosed(this);
        Destroy(gameObject);
        _ad.RaiseClosed();
    }
}
