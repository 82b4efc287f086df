using Strikepost.Targets;

namespace Strikepost.Player;

/// <summary>
/// The rockets that are still out: what a new shot must wait for (a rocket that has the screen or
/// will hand it back) and what the level's out-of-rockets check must wait for (anything still
/// flying, a cluster's sub-rockets too). A rocket enters when it is fired and leaves when it goes.
/// </summary>
public sealed class RocketFlights
{
    private readonly List<rocket> _rockets = new();
    private readonly List<TransformForward> _subRockets = new();

    /// <summary>The flights of this game's host.</summary>
    public static RocketFlights Current => EngineHost.Current.Service<RocketFlights>();

    internal void Add(rocket r)
    {
        if (!_rockets.Contains(r)) _rockets.Add(r);
    }

    internal void Remove(rocket r) => _rockets.Remove(r);

    /// <summary>A cluster's sub-rocket counts while it flies, even once its rocket has gone.</summary>
    internal void AddSubRocket(TransformForward sub)
    {
        if (!_subRockets.Contains(sub)) _subRockets.Add(sub);
    }

    /// <summary>A rocket has the screen: its shot is not decided yet, or it is a slow-motion shot before its hand-back.</summary>
    public bool ScreenHeld
    {
        get
        {
            Prune();
            foreach (var r in _rockets)
                if (r.HoldsScreen) return true;
            return false;
        }
    }

    /// <summary>A rocket before its contact or hand-back, or a sent sub-rocket that can still hit something.</summary>
    public bool AnyFlying
    {
        get
        {
            Prune();
            foreach (var r in _rockets)
                if (r.Flying) return true;
            foreach (var s in _subRockets)
                if (s.speed != 0f && s.GetComponent<Collider>() is not null) return true;
            return false;
        }
    }

    /// <summary>Drops what has been destroyed, a scene's end included.</summary>
    private void Prune()
    {
        for (int i = _rockets.Count - 1; i >= 0; i--)
            if (!_rockets[i]) _rockets.RemoveAt(i);
        for (int i = _subRockets.Count - 1; i >= 0; i--)
            if (!_subRockets[i]) _subRockets.RemoveAt(i);
    }
}
