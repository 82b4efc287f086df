using Strikepost.Gameplay;
using Strikepost.Targets;

namespace Strikepost.Player;

/// <summary>
/// Stops and restarts every released target of the current level: a jet's path mover is
/// paused, a tank's navigation agent switched off. The slow-motion shot relies on the target
/// staying where the rocket's ray found it.
/// </summary>
public static class TargetFreeze
{
    public static void Apply(GamePlay? gamePlay, bool frozen)
    {
        var spawner = CurrentSpawner(gamePlay);
        if (spawner is null) return;
        var targets = spawner.TargetsList;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target) continue;
            var mover = target.GetComponentInParent<SplineMover>();
            if (mover is not null)
            {
                if (frozen) mover.Pause();
                else mover.Resume();
                continue;
            }
            var agent = target.GetComponent<NavMeshAgent>();
            if (agent is not null) agent.enabled = !frozen;
        }
    }

    /// <summary>The spawner on the content root of the level being played, if there is one.</summary>
    private static Spawner? CurrentSpawner(GamePlay? gamePlay)
    {
        if (!gamePlay) return null;
        var levels = gamePlay!.Levels;
        int index = gamePlay.SelectedLevels;
        if (levels is null || index < 0 || index >= levels.Count || !levels[index]) return null;
        return levels[index].GetComponentInChildren<Spawner>(true);
    }
}
