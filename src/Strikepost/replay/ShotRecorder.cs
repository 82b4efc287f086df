using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Targets;

namespace Strikepost.Replay;

/// <summary>
/// Keeps the level's last slow-motion shot that destroyed a target: from the launch to the hand-back it
/// samples, frame by frame, the rocket, the rocket camera, every target of the level, the pieces of what
/// the rocket broke and the explosions. A shot that destroys nothing is dropped and the kept one stays.
/// </summary>
public sealed class ShotRecorder : Behaviour
{
    /// <summary>Pieces of a broken target followed in the replay: the first dozen say it.</summary>
    public const int MaxPieces = 12;

    private ShotTake _recording, _kept;
    private readonly List<MeshRenderer> _scratch = new(64);
    private rocket? _shot;
    private Camera? _camera;

    public ShotRecorder()
    {
        var takes = EngineHost.Current.Service<ShotTakes>();
        _recording = takes.Recording;
        _kept = takes.Kept;
        _recording.Clear();
        _kept.Clear();
    }

    /// <summary>The level's recorder, if it has one.</summary>
    public static ShotRecorder? Current => EngineHost.HasCurrent ? Object.FindObjectOfType<ShotRecorder>() : null;

    /// <summary>The kept shot, or null before the level's first slow-motion kill.</summary>
    public ShotTake? Kept => _kept.FrameCount > 1 ? _kept : null;

    /// <summary>A shot is being taken now.</summary>
    public bool Recording => _shot is not null;

    /// <summary>A slow-motion shot leaves the launcher: the rocket, its camera and the level's targets are followed from now.</summary>
    public void Begin(rocket shot)
    {
        _recording.Clear();
        _recording.Mode = GameManager.Mode;
        _shot = shot;
        _camera = shot.cam ? shot.cam!.GetComponent<Camera>() : null;
        _recording.Track(shot.transform, isRocket: true, _scratch, skip: shot.cam ? shot.cam!.transform : null);
        var all = EngineHost.Current.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (!go.activeInHierarchy || !IsTarget(go)) continue;
            if (!_recording.Track(go.transform, isRocket: false, _scratch)) break;
        }
        Sample(0f);
    }

    /// <summary>Jets are followed by their released object, tanks and ships by their own.</summary>
    private static bool IsTarget(GameObject go) =>
        go.CompareTag(Tags.Plane) || go.CompareTag(Tags.Exploder) && go.GetComponent<TankAi>() is not null;

    /// <summary>The rocket exploded here.</summary>
    public void Blast(rocket shot, Vector3 at, GameObject? explosion)
    {
        if (shot == _shot) _recording.AddBlast(at, explosion);
    }

    /// <summary>The rocket destroyed a target and broke it into these pieces.</summary>
    public void Destroyed(rocket shot, List<GameObject> pieces)
    {
        if (shot != _shot) return;
        _recording.Destroyed = true;
        for (int i = 0; i < pieces.Count && i < MaxPieces; i++)
            if (pieces[i]) _recording.Track(pieces[i].transform, isRocket: false, _scratch);
    }

    /// <summary>The view goes back to the player: a shot that destroyed something is kept.</summary>
    public void End(rocket shot)
    {
        if (shot != _shot) return;
        _shot = null;
        _camera = null;
        if (_recording.Destroyed && _recording.FrameCount > 1) ShotTake.Swap(ref _recording, ref _kept);
        _recording.Clear();
    }

    protected override void LateUpdate()
    {
        if (_shot is null) return;
        if (!_shot)
        {
            // Gone without its hand-back (the level was left): nothing to keep.
            _shot = null;
            _recording.Clear();
            return;
        }
        // A paused level adds nothing to watch.
        if (Time.timeScale > 0f) Sample(Time.unscaledDeltaTime);
    }

    private void Sample(float dt)
    {
        var view = _camera is not null && _camera && _camera.isActiveAndEnabled ? _camera : Camera.main;
        if (view is null) return;
        _recording.Sample(dt, view.transform.position, view.transform.rotation, view.fieldOfView);
    }

    protected override void OnDestroy()
    {
        _recording.Clear();
        _kept.Clear();
    }
}
