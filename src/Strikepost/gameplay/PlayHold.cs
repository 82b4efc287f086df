using Strikepost.Player;

namespace Strikepost.Gameplay;

/// <summary>
/// Play as it stood when the window lost focus: the time scale (normal, or a slow-motion shot's) and
/// the rockets in flight, whose camera glides in real time and so would run on under a pause.
/// Restoring it gives play back exactly as it was.
/// </summary>
public sealed class PlayHold
{
    private readonly float _timeScale;
    private readonly List<rocket> _rockets;

    private PlayHold(float timeScale, List<rocket> rockets)
    {
        _timeScale = timeScale;
        _rockets = rockets;
    }

    public float TimeScale => _timeScale;

    /// <summary>Holds the rockets in flight; the caller stops game time.</summary>
    public static PlayHold Take()
    {
        var held = new List<rocket>();
        foreach (var r in Object.FindObjectsOfType<rocket>())
        {
            if (!r.enabled) continue;
            r.enabled = false;
            held.Add(r);
        }
        return new PlayHold(Time.timeScale, held);
    }

    public void Restore()
    {
        foreach (var r in _rockets)
            if (r) r.enabled = true;
        Time.timeScale = _timeScale;
    }
}
