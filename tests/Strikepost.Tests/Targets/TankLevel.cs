/*
 * Builds the stage for the tank tests on top of a LevelFixture: paint and materials on the player
 * controller, colliders for ground and post, and fully wired TankAi objects handed to the selected
 * level's spawner. The constructor only prepares; Release starts play and steps until every tank
 * is active, so tests can alter tanks between the two. Each tank's Bomb is a template that notes
 * the time in that tank's list in Shots whenever it makes a shell, and ShellLaunch then sets the
 * shell moving.
 */
using Strikepost.Player;
using Strikepost.Targets;
using Strikepost.Tests.Gameplay;

namespace Strikepost.Tests.Targets;

/// <summary>
/// A level with tanks (or ships) under its content root, all released a second after the start,
/// the player controller carrying three paint schemes for the two tank materials, and a wide field
/// the shells can land on. Test shells fly straight along their nose at 40 units/s.
/// </summary>
internal sealed class TankLevel : IDisposable
{
    /// <summary>
    /// Centre of the post's collider; the tanks' aim points lie around it.
    /// </summary>
    public static readonly Vector3 Post = new(0, 10, 0);
    public const float ShellSpeed = 40f;

    public readonly LevelFixture F;
    /// <summary>
    /// Tanks, Shots and Released share one index, so entry i of each belongs to the same tank.
    /// </summary>
    public readonly List<TankAi> Tanks = new();
    /// <summary>Game times at which each tank's shells were made.</summary>
    public readonly List<List<float>> Shots = new();
    public readonly playercontroller Player;
    public readonly Material Upper = new(BuiltinShaders.Lit, "tank top");
    public readonly Material Lower = new(BuiltinShaders.Lit, "tank hull");
    public readonly Texture2D[] UpperPaint = [Paint("top 0"), Paint("top 1"), Paint("top 2")];
    public readonly Texture2D[] LowerPaint = [Paint("hull 0"), Paint("hull 1"), Paint("hull 2")];
    public readonly Texture2D EditorPaint = Paint("editor");

    private static Texture2D Paint(string name) => new(2, 2) { name = name };

    public TankLevel(int tanks, bool ship = false, int level = 0)
    {
        var records = new List<Strikepost.Gameplay.GamePlay.LevelStats>();
        // One record for each level up to the selected one, so that Roots and Spawners can be
        // indexed by it: level 3 needs four records.
        for (int i = 0; i <= level; i++) records.Add(LevelFixture.Record(targets: 5));
        F = new LevelFixture(records, selected: level, mode: ship ? 3 : 2);
        // Both materials start with the editor's paint, which lets a test tell an unpainted level
        // from a painted one.
        Upper.mainTexture = EditorPaint;
        Lower.mainTexture = EditorPaint;
        Player = F.Player.AddComponent<playercontroller>();
        Player.upparBoydTexture = [.. UpperPaint];
        Player.lowerBodyTexture = [.. LowerPaint];
        Player.material = [Upper, Lower];
        var ground = new GameObject("far field");
        // The box is 1 high, so its top lies at y = 0, where the tanks stand. It reaches 300 units
        // each way from the origin.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
        var post = new GameObject("post");
        post.transform.position = Post;
        post.AddComponent<BoxCollider>().size = new Vector3(12, 6, 4);

        var root = F.Roots[level];
        var spawner = F.Spawners[level];
        for (int i = 0; i < tanks; i++)
        {
            var go = new GameObject((ship ? "ship " : "tank ") + i) { tag = Tags.Exploder };
            go.transform.SetParent(root.transform, false);   // inactive with its root until released
            // World position, 20 units apart along X: a twelfth tank stands at x = 280, still over
            // the field.
            go.transform.position = new Vector3(60 + 20 * i, 0, 120);
            go.AddComponent<BoxCollider>().size = new Vector3(3, 2, 5);
            go.AddComponent<AudioSource>();
            go.AddComponent<ScreenMarker>();
            // Ships get no agent, and a test checks that theirs stays null.
            if (!ship) go.AddComponent<NavMeshAgent>().speed = 5f;
            var tank = go.AddComponent<TankAi>();
            tank.ship = ship;
            var shots = new List<float>();
            Shots.Add(shots);
            // The list just added to Shots is the one the template writes to, which ties each
            // shell to its tank.
            tank.Bomb = Shell(shots);
            tank.fireshot = new AudioClip("shot", new float[800], 8000);
            var turret = new GameObject("turret");
            turret.transform.SetParent(go.transform, false);
            turret.transform.localPosition = new Vector3(0, 2, 0);
            tank.Turret = turret;
            var fire = new GameObject("fire point").transform;
            fire.SetParent(turret.transform, false);
            // Four units ahead of the turret, beyond the hull box's half length of 2.5, so a shell
            // starts clear of its own tank.
            fire.localPosition = new Vector3(0, 0, 4);
            tank.FirePoint = fire;
            tank.MuzzleFlash = new GameObject("flash");
            tank.MuzzleFlash.transform.SetParent(fire, false);
            tank.MuzzleFlash.SetActive(false);
            // Route points lie at x = -40, 0 and 40; aim points at -4, 0 and 4 from the post's
            // centre, within its width of 12.
            for (int k = 0; k < 3; k++)
            {
                var p = new GameObject("route " + k).transform;
                p.position = new Vector3(-40 + 40 * k, 0, 80);
                tank.Points.Add(p);
                var aim = new GameObject("aim " + k).transform;
                aim.position = Post + new Vector3(-4 + 4 * k, 0, 0);
                tank.BaseHits.Add(aim);
            }
            // Off in its own right, so activating the root does not bring the tank out before the
            // spawner does.
            go.SetActive(false);
            Tanks.Add(tank);
            spawner.Targets.Add(go);
        }
        // Total and cap both equal the number of tanks, so no release has to wait for a tank to be
        // destroyed.
        spawner.totalspawn = tanks;
        spawner.maxActiveNpcs = tanks;
        spawner.spawnstartdelay = 1;
        spawner.spawndelay = 0;
    }

    /// <summary>Game time at which each tank was released.</summary>
    public readonly List<float> Released = new();

    /// <summary>Starts the level and runs until every tank is out, noting when each came.</summary>
    public void Release()
    {
        F.Play();
        // NaN marks a tank not yet seen active; the wait below ends when none is left.
        foreach (var _ in Tanks) Released.Add(float.NaN);
        F.T.StepUntil("every tank to be released", () =>
        {
            for (int i = 0; i < Tanks.Count; i++)
                if (float.IsNaN(Released[i]) && Tanks[i].gameObject.activeInHierarchy)
                    Released[i] = F.T.Host.Clock.timeSinceLevelLoad;
            return !Released.Exists(float.IsNaN);
        });
    }

    private static Template Shell(List<float> shots) => new("shell", () =>
    {
        shots.Add(Time.timeSinceLevelLoad);
        var go = new GameObject("shell");
        go.AddComponent<SphereCollider>().radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        // Speed 0 leaves the shell without a push from TankBomb, so its velocity is the one
        // ShellLaunch sets.
        go.AddComponent<TankBomb>().speed = 0f;
        go.AddComponent<ShellLaunch>();
        return go;
    });

    public void Dispose() => F.Dispose();
}

/// <summary>Sends a test shell off along its nose at a steady speed.</summary>
internal sealed class ShellLaunch : Behaviour
{
    protected override void Start() => GetComponent<Rigidbody>()!.velocity = transform.forward * TankLevel.ShellSpeed;
}
