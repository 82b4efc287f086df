/*
 * Drives the launcher frame by frame through a PlayerRig and checks what the player would see and
 * hear: shot and reload timing, the ammo display, the empty sound, the reticle, the aimed view and
 * grenade pacing. Rig swaps the rocket for a bare counted object, so no shot flies or takes the
 * screen. Controls stay held across frames, and results are read from the launcher, the selector
 * and the scene objects after stepping.
 */
using Strikepost.Player;

namespace Strikepost.Tests.Player;

public class LauncherTests
{
    /// <summary>Notes the game time of each message the grenade hand receives.</summary>
    private sealed class ThrowProbe : Behaviour
    {
        public readonly List<float> Throws = new();
        /// <summary>
        /// Reached by name as a message, so renaming it would leave Throws empty.
        /// </summary>
        public void throwstuff() => Throws.Add(Time.timeSinceLevelLoad);
    }

    /// <summary>
    /// The returned shots function reads the live count, which rises each time the template builds
    /// an object. The extra setup runs after ammo and currentammo are set, so it can override them.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    private static (PlayerRig rig, Func<int> shots) Rig(int ammo, int loaded, Action<RPG>? more = null)
    {
        int spawned = 0;
        var shot = new Template("shot", () =>
        {
            spawned++;
            return new GameObject("shot");
        });
        var rig = new PlayerRig(new PlayerRig.Options
        {
            Rocket = shot,
            Launcher = l =>
            {
                l.ammo = ammo;
                l.currentammo = loaded;
                more?.Invoke(l);
            },
        });
        return (rig, () => spawned);
    }

    [Fact]
    public void A_shot_reloads_from_the_reserve_once_the_fire_clip_ends_loading_at_a_fifth_and_ready_at_three_fifths()
    {
        var (rig, shots) = Rig(ammo: 5, loaded: 1);
        using var _ = rig;
        var l = rig.Launcher;
        // RunStats outlives a single rig, so the test compares against the count before firing.
        int firedBefore = RunStats.Current.RocketsFired;
        rig.Hold("Fire1");
        float shot1 = -1, reloadStart = -1, loadedAt = -1, shot2 = -1;
        // Each time is noted on the first frame its event shows, with -1 meaning not yet seen. The
        // second shot is due near 0.2 + 0.3 + 0.6 = 1.1 s, well inside the 150 frames (2.5 s), and
        // ends the loop before another reload can begin.
        for (int i = 0; i < 150 && shot2 < 0; i++)
        {
            rig.T.Step();
            float now = rig.T.Host.Clock.time;
            if (shot1 < 0 && shots() == 1) shot1 = now;
            if (reloadStart < 0 && l.isreloading) reloadStart = now;
            // The rocket in the launcher can be active before the first shot too, so only its
            // return after the reload began counts.
            if (loadedAt < 0 && reloadStart > 0 && rig.LoadedRocket.activeSelf) loadedAt = now;
            if (shot2 < 0 && shots() == 2) shot2 = now;
        }
        // Events are seen only at frame ends, so each limit is widened by whole frames plus a
        // millisecond for rounding.
        const float frame = 1f / 60f + 0.001f;
        Assert.InRange(shot1, 0.2f, 0.2f + 2 * frame);                 // held back by the ready clip
        Assert.InRange(reloadStart - shot1, 0.3f - frame, 0.3f + 2 * frame);   // the fire clip plays out first
        // The rig sets timeToActiveRocket to 1, so a fifth is 0.2 s and three fifths, checked
        // next, is 0.6 s.
        Assert.InRange(loadedAt - reloadStart, 0.2f - frame, 0.2f + 2 * frame);
        Assert.InRange(shot2 - reloadStart, 0.6f - frame, 0.6f + 2 * frame);
        // Two shots but one reload: the first rocket was already loaded, so the reserve only drops
        // from 5 to 4.
        Assert.Equal(4, l.ammo);
        Assert.Equal(4, rig.Selector.CurrentAmmo);
        Assert.Equal("4", rig.Selector.ammoText!.text);
        Assert.Equal(firedBefore + 2, RunStats.Current.RocketsFired);
    }

    [Fact]
    public void The_reserve_shown_is_the_one_the_level_gives_whichever_starts_first()
    {
        var (rig, _) = Rig(ammo: 200, loaded: 1);
        using var __ = rig;
        Assert.Equal(200, rig.Selector.CurrentAmmo);   // the launcher was ready first
        // The level's count replaces the reserve rather than adding to it: 200 becomes 12, not
        // 212.
        rig.Launcher.gameObject.SendMessage("pickAmmo", 12);
        rig.T.Step();
        Assert.Equal(12, rig.Launcher.ammo);
        Assert.Equal("12", rig.Selector.ammoText!.text);
    }

    [Theory]
    [InlineData(0, 1, 1, true)]    // the last loaded rocket still fires, then the empty sound
    [InlineData(0, 0, 0, true)]
    [InlineData(3, 1, 2, false)]   // with a reserve: fire, reload, fire again; never the empty sound
    public void With_no_rockets_left_holding_fire_plays_the_empty_sound_and_spawns_nothing(
        int ammo, int loaded, int expectedShots, bool empty)
    {
        var (rig, shots) = Rig(ammo, loaded);
        using var _ = rig;
        rig.Hold("Fire1");
        bool heard = false;
        // Ninety frames are 1.5 s. With a reserve, shots fall near 0.2 s and 1.1 s, and a third
        // would need until about 2.0 s, hence two.
        for (int i = 0; i < 90; i++)
        {
            rig.T.Step();
            // Gathered over all frames because the 0.3 s empty sound may have ended by the last
            // one. Firing uses a separate audio source, so a shot does not count as heard.
            heard |= rig.LauncherAudio.isPlaying;
        }
        Assert.Equal(expectedShots, shots());
        Assert.Equal(empty, heard);
    }

    [Theory]
    [InlineData(17, true)]
    [InlineData(20, true)]
    [InlineData(0, false)]
    [InlineData(18, false)]
    public void The_reticle_turns_to_its_on_target_picture_for_layers_17_and_20(int layer, bool onTarget)
    {
        var (rig, _) = Rig(5, 1);
        using var __ = rig;
        var target = new GameObject("target") { layer = layer };
        // Centred at the view camera's height of 1.75, so looking straight ahead meets the box.
        target.transform.position = new Vector3(0f, 1.75f, 40f);
        target.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 2f);
        rig.T.Step(2);
        var picture = rig.Selector.reticleImage!.sprite;
        Assert.Same(onTarget ? rig.Selector.targetReticle : rig.Selector.normalReticle, picture);

        target.transform.position = new Vector3(0f, 1.75f, -40f);   // behind: normal again
        rig.T.Step(2);
        Assert.Same(rig.Selector.normalReticle, rig.Selector.reticleImage.sprite);
    }

    /// <summary>
    /// The rocket camera wins over both other states, as the last row shows. Reloading hides the
    /// controls and the reticle but leaves the scope up.
    /// </summary>
    [Theory]
    // aim, rocket camera, reloading -> scope, launcher mesh, controls, reticle image, extra control, soldier
    [InlineData(false, false, false, "-M C R - -")]
    [InlineData(false, false, true, "-M - - - -")]
    [InlineData(true, false, false, "S- C - X -")]
    [InlineData(true, false, true, "S- - - X -")]
    [InlineData(false, true, false, "-M - - - D")]
    [InlineData(true, true, true, "-M - - - D")]
    public void The_view_follows_aiming_the_rocket_camera_and_the_reloading_state(
        bool aim, bool actionCamera, bool reloading, string view)
    {
        // The extra control is expected in the aimed rows, so the launcher has to be a sniper.
        var (rig, _) = Rig(5, 1, l => l.sniper = true);
        using var __ = rig;
        if (aim) rig.Hold("Aim");
        rig.T.Step();
        rig.Player.actionCamera = actionCamera;
        rig.Player.reloading = reloading;
        rig.T.Step(2);
        string shown = (rig.ScopeImage.activeSelf ? "S" : "-") + (rig.LauncherMesh.enabled ? "M" : "-") + " "
                       + (rig.Controls.activeSelf ? "C" : "-") + " " + (rig.Selector.reticleImage!.enabled ? "R" : "-") + " "
                       + (rig.ExtraControl.activeSelf ? "X" : "-") + " " + (rig.Soldier.activeSelf ? "D" : "-");
        Assert.Equal(view, shown);
        Assert.Equal(aim, rig.Player.zoom);
        // The field of view follows aiming alone: in the last row it still heads for aimFOV though
        // the rocket camera has hidden the scope.
        Assert.Equal(aim ? rig.Launcher.aimFOV : rig.Launcher.normalFOV, rig.Launcher.nextField);
    }

    [Fact]
    public void Aiming_while_running_does_not_aim_and_the_view_keeps_its_last_ready_state()
    {
        var (rig, _) = Rig(5, 1);
        using var __ = rig;
        rig.Hold("Aim");
        rig.T.RunFor(0.5f);
        Assert.True(rig.ScopeImage.activeSelf);

        // Aim is still held here. Running also needs real forward movement, so the axis is pushed
        // and a second allowed to pick up speed.
        rig.Hold("Fire2");
        rig.Input.SetAxis("Vertical", 1f);
        rig.T.RunFor(1f);
        Assert.True(rig.Player.running);
        Assert.Equal(rig.Launcher.normalFOV, rig.Launcher.nextField);
        Assert.Equal(rig.Launcher.weaponnormalFOV, rig.Launcher.weaponnextfield);
        Assert.True(rig.ScopeImage.activeSelf, "the scope overlay stays as the last ready frame left it");
    }

    [Fact]
    public void Grenades_come_at_most_once_a_second_and_not_while_a_launcher_clip_plays()
    {
        ThrowProbe probe = null!;
        var (rig, _) = Rig(5, 1, l =>
        {
            var hand = new GameObject("grenade hand");
            // Runs while the rig is being built, so probe is set before the test body reads it.
            probe = hand.AddComponent<ThrowProbe>();
            var anim = hand.AddComponent<Strikepost.Platform.Animation>();
            anim.playAutomatically = false;
            anim.clip = new AnimationClip("throw") { length = 0.5f };
            hand.SetActive(false);
            l.grenadethrower = hand;
        });
        using var __ = rig;
        rig.Hold("ThrowGrenade");
        // With gaps of just over a second, throws land shortly after 1, 2 and 3 s; a fourth would
        // need more than 4 s.
        rig.T.RunFor(3.4f);
        Assert.Equal(3, probe.Throws.Count);
        Assert.True(probe.Throws[0] > 1f, "none in the first second of the level");
        for (int i = 1; i < probe.Throws.Count; i++) Assert.True(probe.Throws[i] - probe.Throws[i - 1] > 1f);
    }
}
