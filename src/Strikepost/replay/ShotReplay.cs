using System.Globalization;

namespace Strikepost.Replay;

/// <summary>
/// REPLAY SHOT: the kept shot played again over whatever dialog offered it, from the rocket camera or
/// a chase or orbit camera, at full, half or quarter speed, paused and scrubbed with the wheel or the
/// arrow keys. While it shows, the game hears none of the keys; Escape goes back to where it was, with
/// the level as it was left. The offers (the dialogs' REPLAY SHOT buttons) show once a shot is kept.
/// </summary>
public sealed class ShotReplay : Behaviour
{
    /// <summary>Seconds of the shot a notch of the wheel moves.</summary>
    public const float WheelStep = 0.2f;

    /// <summary>Seconds of the shot a held arrow key moves per real second.</summary>
    public const float ArrowRate = 1f;

    /// <summary>Real seconds the end of the shot stays on the screen before it plays again.</summary>
    public const float EndHold = 1.2f;

    public static readonly float[] Speeds = [1f, 0.5f, 0.25f];

    // ---- editor ----
    public ShotRecorder recorder = null!;
    public ShotClip? clips;
    public GameObject view = null!;
    public RawImage picture = null!;
    public Text caption = null!;
    public Text pauseLabel = null!;
    public Image progress = null!;
    public List<GameObject> offers = new();

    // ---- internal state ----
    private ReplayStage? _stage;
    private ShotTake? _take;
    private RenderTexture? _target;
    private InputSystem _input = null!;
    private UiSystem _ui = null!;
    private float _time, _hold;
    private int _speed;
    private bool _paused;
    private int _releaseAt = -1;
    private bool _offered;

    public bool IsOpen => _stage is not null;

    public ReplayCamera Camera => _stage?.Mode ?? ReplayCamera.Rocket;

    public float Speed => Speeds[_speed];

    public bool Paused => _paused;

    /// <summary>Seconds into the kept shot now showing.</summary>
    public float ShotTime => _take is null ? 0f : _time - _take.StartTime;

    protected override void Awake()
    {
        _input = EngineHost.Current.GetModule<InputSystem>();
        _ui = EngineHost.Current.GetModule<UiSystem>();
        _offered = true;
        ShowOffers(false);
    }

    /// <summary>Plays the kept shot from its launch, from the rocket camera.</summary>
    public void Open()
    {
        if (IsOpen || recorder.Kept is not { } take) return;
        _take = take;
        _stage = new ReplayStage(take, Target());
        picture.texture = _target;
        _time = take.StartTime;
        _hold = 0f;
        _speed = 0;
        _paused = false;
        view.SetActive(true);
        _input.GameInputSuspended = true;
        _ui.ImmediateGuiHidden = true;
        _releaseAt = -1;
        _stage.Show(_time);
        Caption();
    }

    public void Close()
    {
        if (!IsOpen) return;
        _stage!.Dispose();
        _stage = null;
        _take = null;
        view.SetActive(false);
        _ui.ImmediateGuiHidden = false;
        // The key or click that closed it is still this frame's: the game hears again from the next one.
        _releaseAt = Time.frameCount + 1;
    }

    public void ShowRocket() => Show(ReplayCamera.Rocket);
    public void ShowChase() => Show(ReplayCamera.Chase);
    public void ShowOrbit() => Show(ReplayCamera.Orbit);

    public void Show(ReplayCamera camera)
    {
        if (_stage is null) return;
        _stage.Mode = camera;
        _stage.Show(_time);
        Caption();
    }

    public void FullSpeed() => SetSpeed(0);
    public void HalfSpeed() => SetSpeed(1);
    public void QuarterSpeed() => SetSpeed(2);

    private void SetSpeed(int index)
    {
        _speed = Math.Clamp(index, 0, Speeds.Length - 1);
        Caption();
    }

    public void TogglePause()
    {
        _paused = !_paused;
        Caption();
    }

    /// <summary>Moves the shot's time by <paramref name="seconds"/> and holds it there.</summary>
    public void Scrub(float seconds)
    {
        if (_take is null) return;
        _paused = true;
        _hold = 0f;
        _time = Math.Clamp(_time + seconds, _take.StartTime, _take.EndTime);
        _stage!.Show(_time);
        Caption();
    }

    /// <summary>The clip of the kept shot, from the camera now watching.</summary>
    public void SaveClip() => clips?.Save(Camera);

    protected override void Update()
    {
        if (_releaseAt >= 0 && Time.frameCount >= _releaseAt)
        {
            _releaseAt = -1;
            _input.GameInputSuspended = false;
        }
        ShowOffers(recorder.Kept is not null);
        if (_stage is null || _take is null) return;

        if (_input.RawKeyDown(KeyCode.Escape))
        {
            Close();
            return;
        }
        float dt = Time.unscaledDeltaTime;
        if (_input.RawKeyDown(KeyCode.Space)) TogglePause();
        if (_input.RawKeyDown(KeyCode.C)) Show((ReplayCamera)(((int)Camera + 1) % 3));
        if (_input.RawKeyDown(KeyCode.Alpha1)) FullSpeed();
        if (_input.RawKeyDown(KeyCode.Alpha2)) HalfSpeed();
        if (_input.RawKeyDown(KeyCode.Alpha3)) QuarterSpeed();
        if (_input.RawKeyDown(KeyCode.F9)) SaveClip();

        float wheel = _input.RawScrollDelta;
        if (wheel != 0f) Scrub(wheel * WheelStep);
        // A tap moves at least one clip frame; a held key runs through the shot.
        if (_input.RawKeyDown(KeyCode.LeftArrow)) Scrub(-1f / GifClip.FramesPerSecond);
        else if (_input.RawKey(KeyCode.LeftArrow)) Scrub(-ArrowRate * dt);
        if (_input.RawKeyDown(KeyCode.RightArrow)) Scrub(1f / GifClip.FramesPerSecond);
        else if (_input.RawKey(KeyCode.RightArrow)) Scrub(ArrowRate * dt);

        if (!_paused)
        {
            if (_time >= _take.EndTime)
            {
                _hold += dt;
                if (_hold >= EndHold)
                {
                    _hold = 0f;
                    _time = _take.StartTime;
                }
            }
            else _time = MathF.Min(_take.EndTime, _time + dt * Speed);
            _stage.Show(_time);
            Caption();
        }
        if (_target is not null && (_target.width != Screen.width || _target.height != Screen.height))
        {
            // The window changed size: a picture to match.
            _stage.Camera.targetTexture = Target();
            picture.texture = _target;
        }
    }

    private RenderTexture Target()
    {
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        if (_target is null || _target.width != w || _target.height != h) _target = new RenderTexture(w, h, "shot replay");
        return _target;
    }

    private void Caption()
    {
        if (_take is null) return;
        string camera = Camera switch
        {
            ReplayCamera.Chase => "CHASE CAMERA",
            ReplayCamera.Orbit => "ORBIT CAMERA",
            _ => "ROCKET CAMERA",
        };
        caption.text = string.Create(CultureInfo.InvariantCulture,
            $"{camera}   {Speed:0.##}x   {ShotTime:0.0} / {_take.Duration:0.0} s{(_paused ? "   PAUSED" : "")}");
        pauseLabel.text = _paused ? "PLAY" : "PAUSE";
        progress.fillAmount = _take.Duration > 0f ? Math.Clamp(ShotTime / _take.Duration, 0f, 1f) : 1f;
    }

    private void ShowOffers(bool on)
    {
        if (on == _offered) return;
        _offered = on;
        foreach (var o in offers)
            if (o) o.SetActive(on);
    }

    protected override void OnDestroy()
    {
        _stage?.Dispose();
        if (_stage is not null || _releaseAt >= 0)
        {
            _input.GameInputSuspended = false;
            _ui.ImmediateGuiHidden = false;
        }
        _stage = null;
    }
}
