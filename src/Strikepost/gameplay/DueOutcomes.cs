namespace Strikepost.Gameplay;

/// <summary>
/// The ends a level has been asked to come to after a delay, each with the game time it still has to
/// wait. They count down exactly as a delayed call does: by each frame's game time (stretched by slow
/// motion, still at time scale 0), not in the frame they were asked in, so an end comes in the very
/// frame a delayed call of the same length would run.
/// </summary>
public sealed class DueOutcomes
{
    /// <summary>The most outcomes one frame can have due: each kind is told once.</summary>
    public static readonly int Kinds = Enum.GetValues<LevelOutcome>().Length;

    private struct Due
    {
        public LevelOutcome Outcome;
        public float Left;
        public int Frame;
    }

    private readonly List<Due> _due = new();

    /// <summary>
    /// Asks for <paramref name="outcome"/> in <paramref name="delay"/> seconds of game time, asked in
    /// frame <paramref name="frame"/>. Asking again for one already due no later adds nothing: an end
    /// that may not run when its time comes may not run later either.
    /// </summary>
    public void Add(LevelOutcome outcome, float delay, int frame)
    {
        foreach (var d in _due)
            if (d.Outcome == outcome && d.Left <= delay) return;
        _due.Add(new Due { Outcome = outcome, Left = delay, Frame = frame });
    }

    /// <summary>
    /// Counts frame <paramref name="frame"/> of <paramref name="dt"/> game seconds off every wait, takes
    /// out the outcomes whose time has come and writes them into <paramref name="due"/> in the order
    /// they were asked for, each once. Returns how many it wrote.
    /// </summary>
    public int CountDown(int frame, float dt, Span<LevelOutcome> due)
    {
        int written = 0, kept = 0;
        for (int i = 0; i < _due.Count; i++)
        {
            var d = _due[i];
            // As with a delayed call, the frame it was asked in does not count.
            bool waits = d.Frame == frame;
            if (!waits)
            {
                d.Left -= dt;
                waits = d.Left > 0f;
            }
            if (waits)
            {
                _due[kept++] = d;
                continue;
            }
            if (due[..written].IndexOf(d.Outcome) < 0) due[written++] = d.Outcome;
        }
        _due.RemoveRange(kept, _due.Count - kept);
        return written;
    }
}
