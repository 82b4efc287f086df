/*
 * Plays a grenade throw and a knife strike through the physics of a hosted scene. Both are started
 * by a message sent by name, act after a delay, and are judged by what the scene then holds: a
 * bounced and vanished grenade with its blast, or the damage a target has summed up. The order of
 * steps matters, since the checks fall just before or after those delays.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits.Weapons;

public class ThrowAndStrikeTests
{
    /// <summary>
    /// MeleeObject cannot refer to this private type, so the name Damage and its float argument are
    /// what link the two; a renamed method would leave Taken at 0. Summing the amounts makes a
    /// second hit visible as 80.
    /// </summary>
    private sealed class Hurtable : Behaviour
    {
        public float Taken;
        public void Damage(float amount) => Taken += amount;
    }

    private static GameObject Ground()
    {
        var ground = new GameObject("ground");
        // The box is 1 unit high, so a centre at -0.5 puts its top at height 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        return ground;
    }

    [Fact]
    public void A_thrown_grenade_flies_out_bounces_and_goes_off_at_its_fuse()
    {
        using var t = new TestHost();
        WeaponSelector selector = null!;
        GameObject hand = null!;
        var explosion = new Template("blast", () => new GameObject("blast"));
        var grenade = new Template("grenade", () =>
        {
            var g = new GameObject("grenade");
            g.AddComponent<SphereCollider>().radius = 0.1f;
            g.AddComponent<Rigidbody>();
            var fused = g.AddComponent<Grenade>();
            fused.fuse = 2f;
            fused.explosion = explosion;
            return g;
        });
        t.Scene("S", _ =>
        {
            Ground();
            var player = new GameObject("player");
            selector = player.AddComponent<WeaponSelector>();
            hand = new GameObject("hand");
            hand.transform.SetParent(player.transform, false);
            hand.transform.localPosition = new Vector3(0f, 1.5f, 0f);
            var thrower = hand.AddComponent<GrenadeThrower>();
            thrower.grenade = grenade;
            thrower.releaseDelay = 0.2f;
        });
        t.Boot();
        t.Step();
        hand.BroadcastMessage("throwstuff");
        // Just past the 0.2 s release delay, so the grenade has left the hand and been taken off
        // the selector's count.
        t.RunFor(0.25f);
        var thrown = GameObject.Find("grenade");
        Assert.NotNull(thrown);
        Assert.Equal(WeaponSelector.GrenadesPerLevel - 1, selector.grenades);

        var body = thrown!.GetComponent<Rigidbody>()!;
        bool fell = false, bounced = false;
        for (int i = 0; i < 100 && !bounced; i++)
        {
            t.Step();
            // A fall must be seen before a rise counts, otherwise an upward start of the throw
            // could pass for the bounce.
            if (body.velocity.Y < -2f) fell = true;
            else if (fell && body.velocity.Y > 0.5f) bounced = true;
        }
        Assert.True(bounced, "the grenade comes back up off the ground");
        Assert.True(thrown.transform.position.Z > 3f, "it was thrown forward");

        // A destroyed object converts to false, so !thrown turns true when the grenade is gone.
        t.StepUntil("the grenade to go off", () => !thrown, 200);
        Assert.InRange(t.Host.Clock.time, 2.2f, 2.3f);   // 0.2 s in the hand, then the 2 s fuse
        Assert.NotNull(GameObject.Find("blast"));
    }

    [Fact]
    public void A_melee_strike_hurts_what_is_right_in_front()
    {
        using var t = new TestHost();
        GameObject knife = null!;
        Hurtable near = null!;
        t.Scene("S", _ =>
        {
            knife = new GameObject("knife");
            var m = knife.AddComponent<MeleeObject>();
            m.damage = 40f;
            m.hitDelay = 0.1f;
            var target = new GameObject("target");
            // With a depth of 1, the target's near face is 1 unit from the knife.
            target.transform.position = new Vector3(0f, 0f, 1.5f);
            target.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            near = target.AddComponent<Hurtable>();
        });
        t.Boot();
        t.Step();
        knife.SendMessage("melee");
        t.Step();
        // One step is shorter than the 0.1 s hit delay, so no damage may have landed yet.
        Assert.Equal(0f, near.Taken);
        t.RunFor(0.15f);
        Assert.Equal(40f, near.Taken);

        near.transform.position = new Vector3(0f, 0f, 4f);   // out of reach
        t.Step();
        knife.SendMessage("melee");
        // Outlasts the hit delay, so a strike that reached the near face, now at 3.5, would have
        // raised the total to 80.
        t.RunFor(0.2f);
        Assert.Equal(40f, near.Taken);
    }
}
