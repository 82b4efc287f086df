/*
 * Drops bombs, homing shells and bombers into a playing level and checks what contacts do to
 * health, sound, effects and the objects themselves. Each test builds its own LevelFixture through
 * Level, places colliders with Ground, and then advances time by f.Run or f.T.Step. Nothing moves
 * between those calls, so each assertion holds for a known moment, and the run lengths are chosen
 * to fall just before or after an expected event.
 */
using Strikepost.Gameplay;
using Strikepost.Targets;
using Strikepost.Tests.Gameplay;

namespace Strikepost.Tests.Targets;

/// <summary>Bombs and homing shells landing around a level with a health bar of 10.</summary>
public class BombTests
{
    /// <summary>
    /// 80,000 samples at 8000 a second last ten seconds, so the clip is still playing when a test
    /// looks at it after the hit.
    /// </summary>
    private static readonly AudioClip Boom = new("boom", new float[10 * 8000], 8000);

    /// <summary>
    /// The caller owns the fixture and must dispose it.
    /// </summary>
    private static LevelFixture Level()
    {
        var f = new LevelFixture([LevelFixture.Record()]);
        f.Play();
        return f;
    }

    /// <summary>
    /// The box is one unit thick and centred on the given point, so a height of -0.5 puts its top
    /// at 0.
    /// </summary>
    private static GameObject Ground(string name, Vector3 at, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        return go;
    }

    /// <summary>A falling bomb with its inactive impact effect as a child.</summary>
    private static (GameObject Bomb, ParticleSystem Effect) FallingBomb(Vector3 at)
    {
        var bomb = new GameObject("bomb");
        bomb.transform.position = at;
        bomb.AddComponent<SphereCollider>().radius = 0.3f;
        bomb.AddComponent<Rigidbody>();
        var effect = new GameObject("impact").AddComponent<ParticleSystem>();
        // With playing on awake switched off, isPlaying later proves that the hit started the
        // effect, not its activation.
        effect.playOnAwake = false;
        effect.transform.SetParent(bomb.transform, false);
        effect.gameObject.SetActive(false);
        var hit = bomb.AddComponent<BombHit>();
        hit.particleSystem = effect;
        hit.bombhit = Boom;
        return (bomb, effect);
    }

    [Fact]
    public void A_bomb_landing_far_from_the_post_costs_two_health_once_and_goes_four_seconds_later()
    {
        using var f = Level();
        Ground("far field", new Vector3(300, -0.5f, 300));
        var wall = Ground("rock", new Vector3(304, 0, 300));
        // The near face stands at x = 303.5. A bomb of radius 0.3 leaving x = 300 at 3 units a
        // second touches it after 3.2 / 3, about 1.07 s, before it comes to rest on the ground.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(1, 10, 10);
        var (bomb, effect) = FallingBomb(new Vector3(300, 6, 300));
        bomb.GetComponent<Rigidbody>()!.velocity = new Vector3(3, 0, 0);
        var contacts = bomb.AddComponent<Strikepost.Tests.Physics.ContactLog>();
        f.Run(2.5f);   // strikes the rock and drops to the ground: two contacts
        Assert.Equal(2, contacts.CollisionEnters);
        // Two contacts were counted, but the damage is taken once.
        Assert.Equal(LevelFixture.Health - GamePlay.BombDamage, f.G.HealthBar.value);
        Assert.Null(effect.transform.parent);   // stays when the bomb goes
        Assert.True(effect.gameObject.activeSelf);
        Assert.True(effect.isPlaying);
        Assert.True(f.G.audios.isPlaying);
        // A blend of 0 plays the sound without regard to distance, so a hit this far off is still
        // heard.
        Assert.Equal(0f, f.G.audios.spatialBlend);
        Assert.True(f.T.Host.Log.Contains("I m Collision"));
        Assert.True(bomb);   // it landed about a second in
        // This brings the time to 4.9 s and the next run to 5.7 s. A contact at about 1.1 s plus
        // four seconds falls between them.
        f.Run(2.4f);
        Assert.True(bomb);
        f.Run(0.8f);
        Assert.False(bomb);
        Assert.True(effect);
    }

    [Fact]
    public void A_bomb_touching_a_plane_does_nothing()
    {
        using var f = Level();
        Ground("bomber wing", new Vector3(0, -0.5f, 0), tag: Tags.Plane);
        var (bomb, effect) = FallingBomb(new Vector3(0, 3, 0));
        // Six seconds outlast the short fall plus the four-second removal delay, so a bomb still
        // present was never due for removal.
        f.Run(6f);
        // The two log texts differ by a single letter: "Collison" belongs to the plane and
        // "Collision" to a real hit. Correcting the spelling in either place would break these
        // checks.
        Assert.True(f.T.Host.Log.Contains("I m Collison"));
        Assert.False(f.T.Host.Log.Contains("I m Collision"));
        Assert.Equal(LevelFixture.Health, f.G.HealthBar.value);
        Assert.False(f.G.audios.isPlaying);
        Assert.Same(bomb.transform, effect.transform.parent);
        Assert.False(effect.gameObject.activeSelf);
        Assert.True(bomb);
    }

    [Theory]
    [InlineData(10f, 0.5f, 5f)]     // 10 units/s for half a second: halfway
    [InlineData(1000f, 0.1f, 10f)]  // a step past the point lands exactly on it
    public void A_homing_shell_flies_straight_at_its_point(float speed, float seconds, float travelled)
    {
        using var f = Level();
        var point = new GameObject("hit point").transform;
        point.position = new Vector3(10, 0, 0);
        var shell = new GameObject("shell").AddComponent<bombAttack>();
        // The turn gives the shell a rotation that flight could disturb; the last assertion
        // expects it unchanged.
        var turned = Mathf.Euler(0, 45, 0);
        shell.transform.rotation = turned;
        shell.speed = speed;
        f.T.Step();
        Assert.Equal(Vector3.Zero, shell.transform.position);   // not homing until the ship says so
        shell.hitPOint = point;
        shell.value = true;
        f.Run(seconds);
        // The tolerance covers about one frame: at 10 units a second, 1/60 s is 0.17 units. At
        // 1000 a single such frame would cover 16.7, so stopping at 10 shows that the step is cut
        // short at the point.
        Assert.Equal(travelled, shell.transform.position.X, 0.2f);
        Assert.Equal(0f, shell.transform.position.Y, 1e-4f);
        Assert.Equal(turned, shell.transform.rotation);
    }

    [Fact]
    public void A_homing_shell_hitting_the_post_costs_two_health()
    {
        using var f = Level();
        Ground("post", new Vector3(0, -0.5f, 0));
        var point = new GameObject("hit point").transform;
        var shell = new GameObject("shell");
        shell.transform.position = new Vector3(0, 5, 0);
        shell.AddComponent<SphereCollider>().radius = 0.3f;
        // Without gravity only the homing moves the shell. From height 5 at 20 units a second it
        // touches the post after 4.7 / 20, about 0.24 s.
        shell.AddComponent<Rigidbody>().useGravity = false;
        var attack = shell.AddComponent<bombAttack>();
        attack.speed = 20f;
        attack.hitPOint = point;
        attack.value = true;
        f.Run(1f);
        Assert.Equal(LevelFixture.Health - GamePlay.BombDamage, f.G.HealthBar.value);
        f.Run(4f);
        Assert.False(shell);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bomber_drops_first_after_ten_seconds_then_at_its_own_fixed_interval(bool ship)
    {
        using var f = Level();
        var drops = new List<float>();
        var aims = new List<Transform?>();
        var points = new List<Transform> { new GameObject("a").transform, new GameObject("b").transform };
        // The factory runs once per drop, so the times it records are the drop times. It sets no
        // position, which leaves placing the bomb to DropBombs.
        var template = new Template("bomb", () =>
        {
            drops.Add(Time.time);
            var b = new GameObject("bomb");
            b.AddComponent<bombAttack>();
            return b;
        });
        var bomber = new GameObject("bomber");
        var dropPoint = new GameObject("drop point").transform;
        dropPoint.SetParent(bomber.transform);
        // Set after parenting, so it is relative to the bomber: 50 - 2 gives the height of 48
        // expected below.
        dropPoint.localPosition = new Vector3(0, -2, 0);
        bomber.transform.position = new Vector3(0, 50, 0);
        var dropper = bomber.AddComponent<DropBombs>();
        dropper.Bomb = template;
        dropper.bombPos = dropPoint;
        dropper.ship = ship;
        dropper.hitPoints = points;
        float released = Time.time;
        f.T.Step(60 * 60, 1f / 20f);   // a minute at 20 frames per second

        // Even at the longest interval, 15 s, drops come at 10, 25, 40 and 55 s, so four fit
        // within the first minute.
        Assert.True(drops.Count >= 4, $"{drops.Count} drops");
        Assert.Equal(10f, drops[0] - released, 0.1f);
        float interval = drops[1] - drops[0];
        // Allows 8 to 15 seconds, widened by 0.1 because a drop can only happen on a frame, and
        // frames are 0.05 s apart.
        Assert.InRange(interval, 7.9f, 15.1f);
        Assert.Equal(MathF.Round(interval), interval, 0.1f);   // whole seconds
        for (int i = 2; i < drops.Count; i++) Assert.Equal(interval, drops[i] - drops[i - 1], 0.1f);
        var shells = Object.FindObjectsOfType<bombAttack>();
        Assert.All(shells, s => Assert.Equal(new Vector3(0, 48, 0), s.transform.position));
        Assert.All(shells, s => Assert.Equal(ship, s.value));
        // A ship's shells each get one of the listed points; a plain bomber's get none and are
        // left to fall.
        Assert.All(shells, s => Assert.True(ship ? points.Contains(s.hitPOint!) : s.hitPOint is null));
    }
}
