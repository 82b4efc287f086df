using Strikepost.Gameplay;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Gameplay;

/// <summary>How the level's end is chosen each frame from the outcomes that have come due.</summary>
public class LevelEndTests
{
    // due: the outcomes whose time has come this frame, in the order they were asked for.
    [Theory]
    [InlineData(LevelOutcome.None, "", false, LevelOutcome.None)]
    [InlineData(LevelOutcome.None, "RocketsEnded,Completed", true, LevelOutcome.Completed)]   // a completion due too wins
    [InlineData(LevelOutcome.None, "RocketsEnded,Completed", false, LevelOutcome.RocketsEnded)]
    [InlineData(LevelOutcome.None, "RocketsEnded", true, LevelOutcome.None)]                  // shielded; nothing ends
    [InlineData(LevelOutcome.None, "TimeOver,Completed", true, LevelOutcome.TimeOver)]
    [InlineData(LevelOutcome.None, "Failed,Completed", true, LevelOutcome.Failed)]
    [InlineData(LevelOutcome.None, "Completed,Failed", false, LevelOutcome.Completed)]
    [InlineData(LevelOutcome.Failed, "Completed", true, LevelOutcome.None)]                   // the first outcome stands
    [InlineData(LevelOutcome.Completed, "Completed,TimeOver", true, LevelOutcome.None)]
    public void The_first_outcome_due_that_may_end_the_level_does(LevelOutcome current, string due, bool winDue, LevelOutcome expected)
    {
        var list = due.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<LevelOutcome>).ToArray();
        Assert.Equal(expected, LevelRules.FirstToEnd(current, list, winDue));
    }

    // The level's waits count game time: slow motion stretches them, a stopped clock holds them
    // (and they go on once time runs again).
    [Theory]
    [InlineData("kill", 0.2f, LevelOutcome.Completed, 15f)]
    [InlineData("bombs", 0.2f, LevelOutcome.Failed, 10f)]
    [InlineData("empty", 0.5f, LevelOutcome.RocketsEnded, 8f)]
    [InlineData("kill", 0f, LevelOutcome.Completed, 3f)]
    [InlineData("bombs", 0f, LevelOutcome.Failed, 2f)]
    public void A_level_ends_after_its_wait_in_game_time(string action, float scale, LevelOutcome expected, float realSeconds)
    {
        using var f = new LevelFixture([LevelFixture.Record(targets: 1)]);
        f.Play();
        Time.timeScale = scale;
        switch (action)
        {
            case "kill": f.G.UpdateKills(); break;
            case "bombs": for (int i = 0; i < 5; i++) f.G.DamagePlayer(); break;
        }
        Action? everyFrame = action == "empty" ? f.G.RocketWaitTime : null;
        if (scale == 0f)
        {
            f.Run(30f, everyFrame);
            Assert.Equal(LevelOutcome.None, f.G.Outcome);
            Time.timeScale = 1f;
        }
        float start = f.T.Host.Clock.realtimeSinceStartup;
        int frames = 0;
        while (f.G.Outcome == LevelOutcome.None && frames++ < 60 * 60) f.Run(1f / 60f, everyFrame);
        Assert.Equal(expected, f.G.Outcome);
        Assert.InRange(f.T.Host.Clock.realtimeSinceStartup - start, realSeconds - 0.01f, realSeconds + 0.03f);
    }

    [Fact]
    public void A_sooner_ask_for_the_same_end_brings_it_forward()
    {
        using var f = new LevelFixture([LevelFixture.Record()]);
        f.Play();
        f.G.DelayLevelFailed(2f);
        f.Run(1f);
        f.G.DelayLevelFailed(0.5f);
        f.Run(0.45f);
        Assert.Equal(LevelOutcome.None, f.G.Outcome);
        f.Run(0.1f);
        Assert.Equal(LevelOutcome.Failed, f.G.Outcome);
    }

    /// <summary>Asks for an outcome and a delayed call of the same length at the same moment, and notes the frame each comes in.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly DueOutcomes Due = new();
        public float Delay;
        public int AskFrame;
        public bool AskInFixedStep;
        public int CallFrame = -1, DueFrame = -1;
        private bool _asked;

        protected override void FixedUpdate()
        {
            if (AskInFixedStep) Ask();
        }

        protected override void Update()
        {
            Span<LevelOutcome> due = stackalloc LevelOutcome[DueOutcomes.Kinds];
            if (Due.CountDown(Time.frameCount, Time.deltaTime, due) > 0 && DueFrame < 0) DueFrame = Time.frameCount;
            // After this frame's count, as a launcher that runs after the level controller asks.
            if (!AskInFixedStep) Ask();
        }

        private void Ask()
        {
            if (_asked || Time.frameCount < AskFrame) return;
            _asked = true;
            Invoke(() => CallFrame = Time.frameCount, Delay);
            Due.Add(LevelOutcome.Failed, Delay, Time.frameCount);
        }
    }

    // scales: "scale xFrames; ..." from the first frame on; the last one holds.
    [Theory]
    [InlineData(3f, "1", 60, false)]
    [InlineData(3f, "1", 60, true)]
    [InlineData(2f, "0.2", 60, true)]                       // slow motion stretches the wait five times
    [InlineData(2f, "1 x70; 0 x200; 1", 60, false)]         // a pause stops it
    [InlineData(4f, "0.7 x100; 0.2 x50; 0 x30; 1", 144, true)]
    [InlineData(1.9f, "1", 30, false)]
    [InlineData(0.9f, "0.35", 60, true)]
    public void An_outcome_comes_due_in_the_frame_a_delayed_call_of_its_length_runs(float delay, string scales, int fps, bool inFixedStep)
    {
        using var t = new TestHost();
        Probe probe = null!;
        t.Scene("Level", _ =>
        {
            probe = new GameObject("probe").AddComponent<Probe>();
            probe.Delay = delay;
            probe.AskFrame = 5;
            probe.AskInFixedStep = inFixedStep;
        });
        t.Boot("Level");
        var program = scales.Split(';', StringSplitOptions.TrimEntries).Select(p =>
        {
            var w = p.Split(" x");
            return (Scale: float.Parse(w[0], System.Globalization.CultureInfo.InvariantCulture), Frames: w.Length > 1 ? int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue);
        }).ToList();
        int step = 0, left = program[0].Frames;
        for (int frame = 0; frame < 40 * fps && probe.CallFrame < 0; frame++)
        {
            if (left-- == 0 && step + 1 < program.Count) left = program[++step].Frames - 1;
            Time.timeScale = program[step].Scale;
            t.Step(1, 1f / fps);
        }
        Assert.True(probe.CallFrame > 0, "the delayed call never ran");
        Assert.Equal(probe.CallFrame, probe.DueFrame);
    }
}
