/*
 * Exercises the player's movement, crouching, jumping, fall damage and health inside a PlayerRig.
 * Input goes in through held controls and axes, or by calling the controller directly, and the
 * tests then step the clock and read the player's position, state and text. Many checks depend on
 * elapsed level time, so the lengths of the waits before each action matter.
 */
using Strikepost.Player;

namespace Strikepost.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>Forward speed over one second, once the player has settled and got going.</summary>
    private static float ForwardSpeed(PlayerRig rig)
    {
        // The first 1.5 s cover landing and speeding up; the distance over the following second
        // then equals the speed in units a second.
        rig.T.RunFor(1.5f);
        float z = rig.Player.transform.position.Z;
        rig.T.RunFor(1f);
        return rig.Player.transform.position.Z - z;
    }

    [Theory]
    [InlineData(false, false, true, 4f)]
    [InlineData(true, false, true, 8f)]     // run: once actually moving forward
    [InlineData(false, true, true, 1f)]
    [InlineData(true, true, true, 1f)]      // crouching forbids running
    [InlineData(true, false, false, 0f)]    // not taking input
    public void The_move_controls_walk_run_and_creep(bool run, bool crouch, bool respond, float speed)
    {
        using var rig = new PlayerRig(new PlayerRig.Options { Player = p => p.respondstoInput = respond });
        if (crouch)
        {
            // Crouch is a toggle, so one press is enough, and it is released before the walk
            // starts.
            rig.Hold("Crouch");
            rig.T.Step();
            rig.Let("Crouch");
        }
        rig.Input.SetAxis("Vertical", 1f);
        if (run) rig.Hold("Fire2");
        // Measuring advances the clock by 2.5 s, so the running flag and eye height below are read
        // in full motion.
        Assert.Equal(speed, ForwardSpeed(rig), 1);
        Assert.Equal(run && !crouch && respond, rig.Player.running);
        Assert.Equal(crouch ? 0.9f : 1.75f, rig.View.transform.localPosition.Y, 2);
    }

    /// <summary>
    /// The box is one unit thick, so its centre sits half a unit above the wanted underside: a
    /// bottom of 2.1 gives a slab from 2.1 to 3.1.
    /// </summary>
    private static GameObject Ceiling(float bottom)
    {
        var c = new GameObject("ceiling");
        c.transform.position = new Vector3(0f, bottom + 0.5f, 0f);
        c.AddComponent<BoxCollider>().size = new Vector3(6f, 1f, 6f);
        return c;
    }

    [Theory]
    [InlineData(0f, 2.1f, false)]   // head room under 2.2: refused
    [InlineData(0f, 2.5f, true)]
    [InlineData(1.5f, 0f, true)]    // crouched under a low ceiling: cannot stand up
    public void The_crouch_toggle_needs_head_room_either_way(float lowCeiling, float ceiling, bool crouchedAfter)
    {
        using var rig = new PlayerRig();
        rig.T.RunFor(0.5f);
        if (lowCeiling > 0f)
        {
            // The player must be down before the slab appears, since a standing capsule is 2 high
            // and would overlap a ceiling at 1.5.
            rig.Player.crouchcheck();
            rig.T.RunFor(0.5f);
            Ceiling(lowCeiling);
        }
        else Ceiling(ceiling);
        rig.T.Step();
        rig.Hold("Crouch");
        rig.T.Step(2);
        Assert.Equal(crouchedAfter, rig.Player.crouching);
    }

    [Fact]
    public void A_jump_while_crouched_stands_up_and_jumps_once_the_start_time_has_passed()
    {
        using var rig = new PlayerRig();
        rig.T.RunFor(0.5f);
        rig.Player.crouchcheck();
        rig.Hold("Jump");
        // About 1.0 s of level time has passed by now, short of 1.2 s. Jump stays held, so the
        // jump comes during the next 60 frames.
        rig.T.RunFor(0.5f);
        Assert.True(rig.Player.crouching, "no jump in the first 1.2 s");
        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.T.Step();
            // The peak is kept because the player may be back on the ground when the loop ends.
            top = MathF.Max(top, rig.Player.transform.position.Y);
        }
        Assert.False(rig.Player.crouching);
        Assert.True(top > 0.05f, "the player left the ground");
    }

    [Theory]
    [InlineData(3f, 0f, 0f)]         // a short drop never hurts
    [InlineData(60f, 2.3f, 2.6f)]    // about 2.45 s in the air: the whole fall counts, doubled
    public void Landing_after_a_long_fall_hurts_by_air_time(float height, float minAir, float maxAir)
    {
        // At 50 a second, doubled, 2.3 to 2.6 s of air time costs 230 to 260 points. Regeneration
        // is switched off so that it cannot win any back before the check.
        const float falldamage = 50f;
        using var rig = new PlayerRig(new PlayerRig.Options
        {
            PlayerAt = new Vector3(0f, height, 0f),
            Player = p => { p.falldamage = falldamage; p.regen = 0f; },
        });
        rig.T.StepUntil("the player to land", () => rig.Player.controller!.isGrounded, 600);
        // One more frame lets the landing's damage reach the hit points.
        rig.T.Step();
        float lost = 1000f - rig.Player.HitPoints;
        Assert.InRange(lost, minAir * falldamage * 2f, maxAir * falldamage * 2f + 0.001f);
    }

    [Fact]
    public void Hit_points_show_in_tenths_regenerate_and_death_leaves_the_dead_body()
    {
        var dead = new Template("dead player", () => new GameObject("dead player"));
        using var rig = new PlayerRig(new PlayerRig.Options { Player = p => p.Deadplayer = dead });
        rig.Player.healthtext = new GameObject("health").AddComponent<Text>();
        rig.T.Step();
        Assert.Equal("100", rig.Player.healthtext.text);

        rig.Player.Damage(300f);
        rig.T.Step();
        Assert.Equal("70", rig.Player.healthtext.text);
        // At 100 points a second, 3.5 s restores more than the 300 lost. The last step may
        // overshoot 1000 by one frame's worth, about 1.67.
        rig.T.RunFor(3.5f);
        Assert.Equal("100", rig.Player.healthtext.text);
        Assert.InRange(rig.Player.HitPoints, 1000f, 1000f + 100f / 60f);
        Assert.True(rig.Look.pitch > 0f, "a hurt kicks the camera");

        rig.Player.SendMessage("Damage", 5000f);
        rig.T.Step();
        // A destroyed component converts to false even though the C# reference is not null.
        Assert.False(rig.Player);
        Assert.NotNull(GameObject.Find("dead player"));
    }
}
