/*
 * Holds frequently repeated engine work to zero allocated bytes: toggling objects, broadcasting a
 * message, reusing a pooled effect and writing a log line. Every test first runs its work
 * unmeasured, so that one-time setup is paid, then repeats it inside Allocations.Measure. A second
 * assertion on a counter or a text proves that the measured work really took place, since code
 * that did nothing would also allocate nothing.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

/// <summary>
/// xunit runs the tests of one collection one after another, which keeps them from disturbing each
/// other's measurements.
/// </summary>
[Collection(AllocationCollection.Name)]
public class EngineAllocationTests
{
    private sealed class Flash : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
        protected override void Update() { }
    }

    private sealed class Recoil : Behaviour
    {
        public int Kicks;
        /// <summary>
        /// Found by its name as a string in BroadcastMessage; after a rename the message would
        /// reach nobody, and only the Kicks count would show it.
        /// </summary>
        public void doNormal() => Kicks++;
    }

    [Fact]
    public void Showing_and_hiding_an_object_tree_allocates_nothing()
    {
        using var t = new TestHost();
        GameObject muzzle = null!;
        Flash child = null!;
        t.Scene("S", _ =>
        {
            muzzle = new GameObject("Muzzle");
            muzzle.AddComponent<Flash>();
            var spark = new GameObject("Spark");
            spark.transform.SetParent(muzzle.transform, false);
            child = spark.AddComponent<Flash>();
        });
        t.Boot();
        void Toggle()
        {
            muzzle.SetActive(false);
            muzzle.SetActive(true);
            child.enabled = false;
            child.enabled = true;
            t.Step();
        }
        Toggle();

        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 50; i++) Toggle();
        });

        // Boot enables the child once and each of the 51 rounds enables it twice: 1 + 2 * 51 =
        // 103.
        Assert.Equal(103, child.Enables);
        Assert.Equal(0, used);
    }

    [Fact]
    public void A_message_without_a_value_allocates_nothing_once_its_receivers_are_known()
    {
        using var t = new TestHost();
        GameObject weapon = null!;
        Recoil recoil = null!;
        t.Scene("S", _ =>
        {
            weapon = new GameObject("Weapon");
            // Flash has no doNormal, and Barrel below has no behaviour added, so the broadcast
            // also passes objects that do not answer.
            weapon.AddComponent<Flash>();
            recoil = weapon.AddComponent<Recoil>();
            new GameObject("Barrel").transform.SetParent(weapon.transform, false);
        });
        t.Boot();
        // The first calls by reflection build the runtime's call stub.
        for (int i = 0; i < 20; i++) weapon.BroadcastMessage("doNormal", SendMessageOptions.DontRequireReceiver);

        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 50; i++) weapon.BroadcastMessage("doNormal", SendMessageOptions.DontRequireReceiver);
        });

        // 20 warm-up calls plus 50 measured ones, one kick each.
        Assert.Equal(70, recoil.Kicks);
        Assert.Equal(0, used);
    }

    // A blast-like effect: particles, a sound, a kept routine, and a timed removal from its builder.
    private sealed class Blast : Behaviour
    {
        public int[] Lives = null!;   // shared by every life: the builder's reference comes back each time
        private readonly KeptRoutine _fade;

        /// <summary>
        /// Built with the component and not in Start, so a component that is reused from the pool
        /// brings its routine along.
        /// </summary>
        public Blast() => _fade = new KeptRoutine(Step);

        /// <summary>
        /// Shared by the whole class, because a new wait for each life would show up in the
        /// measurement.
        /// </summary>
        private static readonly WaitForSeconds FadeWait = new(0.05f);

        /// <summary>
        /// Step 0 waits 0.05 s; the step after it ends the routine.
        /// </summary>
        private object? Step(int step, float _) => step == 0 ? FadeWait : KeptRoutine.Done;

        protected override void Start()
        {
            // Start runs again for each life taken from the pool, so this counts lives and not
            // components.
            Lives[0]++;
            StartCoroutine(_fade.Take());
        }
    }

    [Fact]
    public void A_pooled_tree_taken_again_and_again_allocates_nothing()
    {
        using var t = new TestHost();
        var lives = new int[1];
        var template = new Template("Blast", () =>
        {
            var root = new GameObject("Blast");
            root.AddComponent<Blast>().Lives = lives;
            var fire = new GameObject("Fire");
            fire.transform.SetParent(root.transform, false);
            var p = fire.AddComponent<ParticleSystem>();
            p.loop = false;
            p.emissionRate = 0f;
            p.bursts = [new ParticleBurst(0f, 12)];
            p.maxParticles = 12;
            root.AddComponent<AudioSource>().playOnAwake = true;
            // Part of the template: each copy taken gets this timed removal, and the test has no
            // other call that sends it back.
            Object.Destroy(root, 0.2f);
            return root;
        }, pooled: true);
        t.Scene("S", _ => { });
        t.Boot();
        // Two copies are built ahead; Cycle has one out at a time, so the pool need not build more
        // while measured.
        t.Host.Prewarm(template, 2);
        void Cycle(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Object.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity);
                t.Step(15);   // it plays, then its builder's removal puts it back
            }
        }
        Cycle(3);   // the first lives run every path once
        long used = Allocations.Measure(() => Cycle(20));

        Assert.Equal(0, used);
        Assert.Equal(2, t.Host.PooledWaiting(template));
        // 3 warm-up lives and 20 measured ones. The prewarmed copies add nothing until they are
        // taken.
        Assert.Equal(23, lives[0]);
    }

    [Fact]
    public void A_log_line_of_texts_held_already_allocates_nothing_and_reads_back_joined()
    {
        var log = new Log(() => 12.5f);
        // A sink that discards its bytes keeps the writing path in the measurement without
        // touching a disk.
        log.AddSink(new StreamWriter(Stream.Null));
        string entry = "Jet 3", target = "Jet 7";
        for (int i = 0; i < 5; i++) log.Info(entry, " Space", target);

        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 200; i++) log.Info(entry, " Space", target);
        });

        Assert.Equal(0, used);
        // The fixed clock gives 12.500. The parts are joined with no separator, so the only space
        // between them is the one that " Space" brings.
        Assert.Equal("12.500 INFO Jet 3 SpaceJet 7", log.RecentLines()[^1]);
    }
}
