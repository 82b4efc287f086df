using Strikepost.Targets;

namespace Strikepost.Bot;

/// <summary>
/// The built-in player in a level: starts the objective, picks the nearest released target that is
/// not an airliner, swings the view onto it, aims through the scope and fires once the sight is on
/// it, waits for the shot to end, and goes on until the level has its outcome. It presses only
/// named controls and clicks buttons by name; it reads the scene to decide (where the jets are, which
/// are airliners, which dialogs show) and never calls the game.
/// </summary>
public sealed class LevelPilot
{
    /// <summary>Frames a fresh scene or dialog is looked at before the first click.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames the scope is held before a shot: the launcher comes up to the eye first.</summary>
    public const int AimFrames = 24;

    /// <summary>Frames to see a fired rocket appear before the press counts as refused (launcher not ready).</summary>
    public const int RocketWaitFrames = 6;

    /// <summary>Fire only when the sight is within this share of the target's smallest half-size of its middle.</summary>
    public const float SightTolerance = 0.45f;

    /// <summary>Where the view rests while the sky is empty: north over the valley, a little up.</summary>
    public static readonly Vector2 RestLook = new(0f, 12f);

    public enum Phase { Briefing, Playing, Outcome, Done }

    public enum Ending { None, Completed, Failed, TimeOver }

    private sealed class Candidate
    {
        public required GameObject Released;
        public required BoxCollider Box;
        public required bool Civilian;
    }

    private static readonly string[] DialogNames =
        [
            ObjectNames.ObjectiveDialog, ObjectNames.PauseDialog, ObjectNames.LevelCompleteDialog, ObjectNames.GameCompleteDialog,
            ObjectNames.TimeOverDialog, ObjectNames.LevelFailedDialog, ObjectNames.RateUsDialog,
        ];

    private readonly EngineHost _host;
    private readonly bool _endRunAtOutcome;
    private readonly ButtonClicker _clicker;
    private readonly InputSystem _input;
    private readonly List<Candidate> _candidates = new();
    private readonly GameObject?[] _dialogs = new GameObject?[DialogNames.Length];

    private Camera? _view;
    private CameraLook? _pitchLook;
    private BodyLook? _yawLook;
    private int _wait = SettleFrames;
    private Candidate? _target;
    private Vector3 _lastTargetPosition;
    private Vector2 _lastBearing;
    private bool _hasLast;
    private int _aimFrames;
    private bool _aimHeld;
    private bool _fireHeld;
    private int _sinceFire = -1;
    private bool _rocketSeen;
    private bool _scanned;

    /// <param name="endRunAtOutcome">A run started in this level scene ends once the level's outcome shows.</param>
    public LevelPilot(EngineHost host, bool endRunAtOutcome)
    {
        _host = host;
        _endRunAtOutcome = endRunAtOutcome;
        _clicker = new ButtonClicker(host);
        _input = host.GetModule<InputSystem>();
    }

    public Phase State { get; private set; } = Phase.Briefing;

    public Ending Result { get; private set; }

    /// <summary>The last level of the chapter was won: no next level, back to the main menu.</summary>
    public bool ChapterFinished { get; private set; }

    /// <summary>Shots the pilot fired: presses that a rocket followed.</summary>
    public int Shots { get; private set; }

    /// <summary>Decides and acts for the coming frame.</summary>
    public void Step()
    {
        if (_clicker.Pressing)
        {
            _clicker.Release();
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (!_scanned) Scan();

        switch (State)
        {
            case Phase.Briefing:
                if (_clicker.Press(ObjectNames.StartButton)) State = Phase.Playing;
                break;
            case Phase.Playing:
                Play();
                break;
            case Phase.Outcome:
                Conclude();
                break;
        }
    }

    private void Play()
    {
        if (Showing(ObjectNames.LevelCompleteDialog) || Showing(ObjectNames.LevelFailedDialog) || Showing(ObjectNames.TimeOverDialog))
        {
            Result = Showing(ObjectNames.LevelCompleteDialog) ? Ending.Completed : Showing(ObjectNames.LevelFailedDialog) ? Ending.Failed : Ending.TimeOver;
            LetGo();
            State = Phase.Outcome;
            _wait = SettleFrames;
            _host.Log.Info("bot sees the level end: " + Result);
            return;
        }
        if (Showing(ObjectNames.PauseDialog))
        {
            LetGo();
            _clicker.Press(ObjectNames.ResumeButton);
            return;
        }
        if (_view is null || !_view) _view = Camera.main;
        if (_view is null) return;

        if (_fireHeld)
        {
            _input.Release("Fire1");
            _fireHeld = false;
        }
        bool inFlight = RocketInFlight();
        if (_sinceFire >= 0)
        {
            _sinceFire++;
            if (inFlight && !_rocketSeen)
            {
                _rocketSeen = true;
                Shots++;
            }
            if (_rocketSeen && !inFlight)
            {
                // The shot has ended: the next target is chosen afresh.
                _sinceFire = -1;
                _target = null;
                _aimFrames = 0;
            }
            else if (!_rocketSeen && _sinceFire > RocketWaitFrames) _sinceFire = -1;
            else return;
        }
        if (inFlight) return;

        if (_target is null || !Valid(_target)) Choose();
        if (_target is null)
        {
            SetAim(false);
            Steer(RestLook, Vector2.Zero);
            _hasLast = false;
            return;
        }

        var cam = _view.transform;
        var eye = cam.position;
        // The middle of the box: a tank's stands above its origin on the ground.
        var at = _target.Box.transform.TransformPoint(_target.Box.center);
        // One frame of the jet's own motion: where it will be when the rocket looks for it.
        var velocity = _hasLast ? at - _lastTargetPosition : Vector3.Zero;
        var predicted = at + velocity;
        var (yaw, pitch) = LookSteering.Angles(predicted - eye);
        var bearing = new Vector2(yaw, pitch);
        var drift = _hasLast ? new Vector2(Mathf.DeltaAngle(_lastBearing.X, yaw), pitch - _lastBearing.Y) : Vector2.Zero;
        _lastTargetPosition = at;
        _lastBearing = bearing;
        _hasLast = true;
        Steer(bearing, drift);

        SetAim(true);
        _aimFrames++;
        if (_aimFrames >= AimFrames && OnTarget(eye, cam.forward, predicted)) Fire();
    }

    private void Conclude()
    {
        if (Showing(ObjectNames.RateUsDialog))
        {
            _clicker.Press(ObjectNames.LaterButton);
            return;
        }
        // The last level of the last chapter won: the campaign is over, and so is the run.
        bool campaignWon = Result == Ending.Completed && Showing(ObjectNames.GameCompleteDialog)
            && _host.Scenes.Active.name == GameMode.LevelScene(GameMode.Last);
        if (_endRunAtOutcome || campaignWon)
        {
            _host.Log.Info(campaignWon ? "bot has won the whole campaign and ends the run" : "bot ends the run after the level's outcome");
            Application.Quit();
            State = Phase.Done;
            return;
        }
        // Campaign: on after a win, again after a loss.
        bool clicked = Result == Ending.Completed
            ? _clicker.Press(ObjectNames.NextButton) || (ChapterFinished = _clicker.Press(ObjectNames.MainMenuButton))
            : _clicker.Press(ObjectNames.RestartButton);
        if (clicked) State = Phase.Done;
    }

    /// <summary>The targets and dialogs of the scene, found once (they are there from the start, inactive).</summary>
    private void Scan()
    {
        _scanned = true;
        var all = _host.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            for (int d = 0; d < DialogNames.Length; d++)
                if (go.name == DialogNames[d]) _dialogs[d] = go;
            // Tanks and ships are hit where they stand: their box is on the released object itself.
            if (go.CompareTag(Tags.Exploder) && go.GetComponent<TankAi>() is not null && go.GetComponent<BoxCollider>() is { } hull)
            {
                _candidates.Add(new Candidate { Released = go, Box = hull, Civilian = false });
                continue;
            }
            if (!go.CompareTag(Tags.Plane)) continue;
            var hit = go.GetComponentInChildren<JetHit>(true);
            var box = hit?.GetComponent<BoxCollider>();
            if (hit is null || box is null) continue;
            _candidates.Add(new Candidate { Released = go, Box = box, Civilian = hit.CivilianJet });
        }
        var cam = Camera.main;
        if (cam is not null)
        {
            _pitchLook = cam.GetComponent<CameraLook>();
            _yawLook = cam.GetComponentInParent<BodyLook>();
        }
    }

    private bool Showing(string dialog)
    {
        for (int d = 0; d < DialogNames.Length; d++)
            if (DialogNames[d] == dialog) return _dialogs[d] is { } go && go && go.activeInHierarchy;
        return false;
    }

    /// <summary>Released, not shot down, not an airliner.</summary>
    private static bool Valid(Candidate c) => !c.Civilian && c.Released && c.Released.activeInHierarchy && c.Box && c.Box.enabled;

    private void Choose()
    {
        _target = null;
        _hasLast = false;
        _aimFrames = Math.Min(_aimFrames, AimFrames / 2);
        var eye = _view!.transform.position;
        float best = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (!Valid(c)) continue;
            float d = (c.Box.transform.position - eye).LengthSquared();
            if (d < best)
            {
                best = d;
                _target = c;
            }
        }
    }

    private void Steer(Vector2 wanted, Vector2 drift)
    {
        var f = _view!.transform.forward;
        var (yaw, pitch) = LookSteering.Angles(f);
        // The look in use now: the scope slows it as the view narrows.
        var sensitivity = new Vector2(_yawLook?.effectiveSensitivity ?? 1f, _pitchLook?.effectiveSensitivity ?? 1f);
        _input.AddLook(LookSteering.Delta(new Vector2(yaw, pitch), wanted, drift, sensitivity));
    }

    /// <summary>
    /// The sight is on the target: the view's ray meets its box first, and the sight is near enough
    /// the middle of where it will be that the rocket's own ray, a hand's breadth lower, meets it too.
    /// </summary>
    private bool OnTarget(Vector3 eye, Vector3 forward, Vector3 predicted)
    {
        var box = _target!.Box;
        if (!Physics.Raycast(eye, forward, out var hit, 6000f, ~(1 << Layers.Rocket)) || hit.collider != box) return false;
        var size = box.size;
        float half = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        var to = predicted - eye;
        float distance = to.Length();
        if (distance < 1f) return true;
        float allowed = MathF.Atan2(half * SightTolerance, distance);
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)), -1f, 1f));
        return off <= allowed;
    }

    private void Fire()
    {
        _input.Press("Fire1");
        _fireHeld = true;
        _sinceFire = 0;
        _rocketSeen = false;
    }

    /// <summary>A rocket or its detached camera is still out there.</summary>
    private bool RocketInFlight()
    {
        var roots = _host.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r && r.activeInHierarchy && (r.name == ObjectNames.Rocket || r.name == ObjectNames.RocketCamera)) return true;
        }
        return false;
    }

    private void SetAim(bool held)
    {
        if (held == _aimHeld) return;
        _aimHeld = held;
        if (held) _input.Press("Aim");
        else
        {
            _input.Release("Aim");
            _aimFrames = 0;
        }
    }

    private void LetGo()
    {
        SetAim(false);
        if (_fireHeld) _input.Release("Fire1");
        _fireHeld = false;
    }
}
