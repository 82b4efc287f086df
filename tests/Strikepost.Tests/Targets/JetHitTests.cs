using Strikepost.Player;
using Strikepost.Targets;
using Strikepost.Tests.Gameplay;

namespace Strikepost.Tests.Targets;

public class JetHitTests
{
    /// <summary>A level of two targets with one jet released: its path mover and marker on top, its hit on the body.</summary>
    private sealed class JetLevel : IDisposable
    {
        public readonly LevelFixture F = new([LevelFixture.Record(targets: 2)]);
        public readonly GameObject Jet;
        public readonly JetHit Hit;
        public readonly ScreenMarker Marker;
        public readonly playercontroller Player;
        /// <summary>Game times at which a bomber's bombs were made.</summary>
        public readonly List<float> Drops = new();

        public JetLevel(bool civilian, bool bomber = false)
        {
            Player = F.Player.AddComponent<playercontroller>();
            Jet = new GameObject("jet");
            Jet.SetActive(false);
            Jet.transform.SetParent(F.Roots[0].transform);
            var mover = Jet.AddComponent<SplineMover>();
            mover.points = [new GameObject("p0").transform, new GameObject("p1").transform];
            mover.points[1].position = new Vector3(0, 0, 100);
            mover.loop = true;
            Marker = Jet.AddComponent<ScreenMarker>();
            if (bomber)
            {
                var drops = Jet.AddComponent<DropBombs>();
                drops.bombPos = Jet.transform;
                drops.Bomb = new Template("bomb", () =>
                {
                    Drops.Add(Time.timeSinceLevelLoad);
                    return new GameObject("bomb");
                });
            }
            var body = new GameObject("body") { tag = Tags.Exploder };
            body.transform.SetParent(Jet.transform, false);
            Hit = body.AddComponent<JetHit>();
            Hit.CivilianJet = civilian;
            var spawner = F.Spawners[0];
            var next = new GameObject("next jet");
            next.SetActive(false);
            spawner.Targets = [Jet, next];   // more to come: the wave is not cleared by this one
            spawner.totalspawn = 2;
            spawner.maxActiveNpcs = 1;
            spawner.spawnstartdelay = 1;
            F.Play();
            F.Run(1.5f);
            Assert.True(Jet.activeInHierarchy);
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(false, LevelOutcome.None, 1)]
    [InlineData(true, LevelOutcome.Failed, 0)]   // an airliner fails the level at once and counts nothing
    public void A_hit_jet_counts_or_fails_leaves_the_wave_and_goes_five_seconds_later(bool civilian, LevelOutcome outcome, int kills)
    {
        using var j = new JetLevel(civilian);
        j.Hit.Destroyed();
        j.Hit.Destroyed();   // a second contact with the same jet counts nothing more
        Assert.Equal(outcome, j.F.G.Outcome);
        Assert.Equal(kills, j.F.G.jetShot);
        Assert.DoesNotContain(j.Jet, j.F.Spawners[0].TargetsList);
        j.F.Run(4.9f);
        Assert.True(j.Jet);
        j.F.Run(0.2f);
        Assert.False(j.Jet);
    }

    [Fact]
    public void The_removal_waits_longer_in_slow_motion()
    {
        using var j = new JetLevel(civilian: false);
        j.Hit.Destroyed();
        Time.timeScale = 0.5f;
        j.F.Run(9.8f);
        Assert.True(j.Jet);
        j.F.Run(0.4f);
        Assert.False(j.Jet);
    }

    [Fact]
    public void The_marker_hides_while_the_rocket_camera_is_on()
    {
        using var j = new JetLevel(civilian: false);
        Assert.True(j.Marker.enabled);
        j.Player.actionCamera = true;
        j.F.T.Step();
        Assert.False(j.Marker.enabled);
        j.Player.actionCamera = false;
        j.F.T.Step();
        Assert.True(j.Marker.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_down_jet_shows_no_marker_and_a_shot_down_bomber_drops_nothing_more(bool bomber)
    {
        using var j = new JetLevel(civilian: false, bomber);
        if (bomber)
        {
            // Two drops give the bomber's own interval; it is hit a second before its next one is due.
            j.F.T.StepUntil("two bomb drops", () => j.Drops.Count == 2);
            float interval = j.Drops[1] - j.Drops[0];
            j.F.Run(interval - 1f);
        }
        j.Hit.Destroyed();
        // The wreck flies on until it is removed; its marker stays off though the rocket camera is not on.
        j.F.Run(JetHit.RemoveDelay - 0.1f, () => Assert.False(j.Marker.enabled));
        Assert.True(j.Jet);
        Assert.Equal(bomber ? 2 : 0, j.Drops.Count);
    }
}
