namespace Strikepost.Gameplay;

/// <summary>A target a rocket brought down: the object it hit, the object its wave released, and whether it was an airliner.</summary>
public readonly record struct DestroyedTarget(GameObject Target, GameObject? Released, bool Civilian);

/// <summary>What landed on the post.</summary>
public enum PostHitKind
{
    Bomb,
    Shell,
}

/// <summary>
/// What happens in a level, told by what it happens to and heard by whoever cares, so neither has to
/// look the other up: a target brought down, a hit on the post, a rocket that burst on nothing it
/// could destroy. One per game host; a listener of a scene takes itself off when it goes. Telling
/// allocates nothing.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>The events of this game's host.</summary>
    public static LevelEvents Current => EngineHost.Current.Service<LevelEvents>();

    /// <summary>A rocket destroyed a target (once per target).</summary>
    public event Action<DestroyedTarget>? TargetDestroyed;

    /// <summary>A bomb or a shell landed, wherever it landed.</summary>
    public event Action<PostHitKind>? PostHit;

    /// <summary>A rocket burst on something that is no target, at this point.</summary>
    public event Action<Vector3>? RocketMissed;

    internal void TellTargetDestroyed(in DestroyedTarget target) => TargetDestroyed?.Invoke(target);

    internal void TellPostHit(PostHitKind kind) => PostHit?.Invoke(kind);

    internal void TellRocketMissed(Vector3 where) => RocketMissed?.Invoke(where);
}
