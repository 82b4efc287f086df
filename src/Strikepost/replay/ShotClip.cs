namespace Strikepost.Replay;

/// <summary>
/// F9 (and the replay's SAVE CLIP): the kept shot as an animated GIF in the save folder's clips/. The
/// shot is drawn again frame by frame at 15 frames a second into a small picture (one clip frame per
/// game frame, the level going on), read back, and encoded away from the frame loop; the log and the
/// HUD say where the clip went. Without a window nothing can be drawn, and the HUD says so.
/// </summary>
public sealed class ShotClip : Behaviour
{
    public const string Folder = "clips";

    /// <summary>Longest clip: the last ten seconds of a longer shot.</summary>
    public const float MaxSeconds = 10f;

    /// <summary>Real seconds a notice stays on the HUD.</summary>
    public const float NoticeSeconds = 5f;

    // ---- editor ----
    public ShotRecorder recorder = null!;
    public GameObject notice = null!;
    public Text noticeText = null!;
    /// <summary>While it shows, F9 is its key: the clip is seen from its camera.</summary>
    public ShotReplay? replay;

    // ---- internal state ----
    private InputSystem _input = null!;
    private ReplayStage? _stage;
    private RenderTexture? _target;
    private readonly List<byte[]> _frames = new();
    private float[] _times = [];
    private int _next;
    private bool _asked, _received;
    private Task<string>? _encoding;
    private float _noticeLeft;

    /// <summary>Where the last clip was written, once it was.</summary>
    public string? LastClip { get; private set; }

    /// <summary>A clip is being drawn or encoded.</summary>
    public bool Busy => _stage is not null || _encoding is not null;

    protected override void Awake()
    {
        _input = EngineHost.Current.GetModule<InputSystem>();
        notice.SetActive(false);
    }

    /// <summary>Starts a clip of the kept shot seen from <paramref name="camera"/>.</summary>
    public void Save(ReplayCamera camera = ReplayCamera.Rocket)
    {
        var log = EngineHost.Current.Log;
        if (Busy)
        {
            Notify("A CLIP IS BEING SAVED");
            return;
        }
        if (recorder.Kept is not { } take)
        {
            Notify("NO SHOT TO SAVE YET: DESTROY A TARGET WITH A SLOW-MOTION SHOT");
            return;
        }
        if (!TextureReadback.Of(EngineHost.Current).Available)
        {
            log.Info("clip not saved: clips are drawn in a window, and this run has none");
            Notify("CLIPS NEED A WINDOW: NOT SAVED");
            return;
        }
        if (EngineHost.Current.Options.SaveDir is null)
        {
            Notify("NO SAVE FOLDER: CLIP NOT SAVED");
            return;
        }
        var (w, h) = GifClip.SizeFor(Screen.width / (float)Math.Max(1, Screen.height));
        if (_target is null || _target.width != w || _target.height != h) _target = new RenderTexture(w, h, "shot clip");
        float start = MathF.Max(take.StartTime, take.EndTime - MaxSeconds);
        int count = (int)((take.EndTime - start) * GifClip.FramesPerSecond) + 1;
        _times = new float[count];
        for (int i = 0; i < count; i++) _times[i] = start + i / (float)GifClip.FramesPerSecond;
        _frames.Clear();
        _stage = new ReplayStage(take, _target) { Mode = camera };
        _next = 0;
        _asked = _received = false;
        Notify("SAVING CLIP...");
    }

    protected override void Update()
    {
        if (_input.RawKeyDown(KeyCode.F9) && replay is not { IsOpen: true }) Save();
        if (_encoding is { IsCompleted: true } done)
        {
            _encoding = null;
            Finished(done);
        }
        if (_noticeLeft > 0f)
        {
            _noticeLeft -= Time.unscaledDeltaTime;
            if (_noticeLeft <= 0f) notice.SetActive(false);
        }
    }

    /// <summary>One clip frame per game frame: posed before the frame draws, read back once it has.</summary>
    protected override void LateUpdate()
    {
        if (_stage is null || _target is null) return;
        if (_asked && !_received) return;
        if (_received)
        {
            _next++;
            _asked = _received = false;
        }
        if (_next >= _times.Length)
        {
            _stage.Dispose();
            _stage = null;
            Encode();
            return;
        }
        _stage.Show(_times[_next]);
        var pixels = new byte[_target.width * _target.height * 4];
        _frames.Add(pixels);
        _asked = true;
        TextureReadback.Of(EngineHost.Current).Request(_target, pixels, () => _received = true);
    }

    private void Encode()
    {
        var frames = _frames.ToArray();
        _frames.Clear();
        int w = _target!.width, h = _target.height;
        string folder = Path.Combine(EngineHost.Current.Options.SaveDir!, Folder);
        var done = new TaskCompletionSource<string>();
        _encoding = done.Task;
        // Not a background thread: a run that ends while a clip is encoded still leaves the clip.
        new Thread(() =>
        {
            try
            {
                var (file, _, _) = GifClip.Encode(frames, w, h);
                Directory.CreateDirectory(folder);
                string name = UtcFileName.Unique("shot-", DateTime.UtcNow, ".gif", n => File.Exists(Path.Combine(folder, n)));
                string path = Path.Combine(folder, name);
                using (var s = new FileStream(path, FileMode.CreateNew, FileAccess.Write)) s.Write(file);
                done.SetResult(path);
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        {
            IsBackground = false,
            Name = "clip encoder",
        }.Start();
    }

    private void Finished(Task<string> done)
    {
        var log = EngineHost.Current.Log;
        if (done.IsFaulted)
        {
            var ex = done.Exception!.GetBaseException();
            log.Error($"clip not saved: {ex.Message}");
            Notify("CLIP NOT SAVED: " + ex.Message.ToUpperInvariant());
            return;
        }
        LastClip = done.Result;
        log.Info($"clip of the shot saved to {LastClip} ({new FileInfo(LastClip).Length} bytes)");
        Notify("CLIP SAVED TO " + Path.Combine(Folder, Path.GetFileName(LastClip)));
    }

    private void Notify(string text)
    {
        noticeText.text = text;
        notice.SetActive(true);
        _noticeLeft = NoticeSeconds;
    }

    protected override void OnDestroy()
    {
        _stage?.Dispose();
        _stage = null;
    }
}
