/*
 * Fires rockets in a simulated player scene and checks how time, camera, controls and targets
 * behave from launch to clean-up. RocketTemplate builds the rocket, Rig hands it to a player's
 * launcher, and Fire works the controls until a rocket exists and its launch has run. The tests
 * then step frames until a flag such as once or gothit is set, or the rocket is destroyed, and
 * compare the game clock with a time noted earlier. A target has to stand in the scene before
 * Fire, because the shot's kind is settled by what is aimed at when it leaves.
 */
using Strikepost.Player;
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Player;

public class RocketTests
{
    /// <summary>
    /// Far enough away that the launch push, the clip's event and the slowed approach (slowdistance
    /// is 60) come one after another before the impact.
    /// </summary>
    private const float TargetDistance = 200f;

    /// <summary>When the rocket camera's intro clip calls its event (game seconds after launch).</summary>
    private const float ClipEventAt = 0.5f;

    /// <summary>
    /// The two equal keys hold the camera still and give the clip a length of 0.6 s, so the event
    /// at 0.5 s falls inside it. The event is bound by method name and reaches the AnimationEvent
    /// component beside the Animator in RocketTemplate.
    /// </summary>
    private static AnimatorController IntroController()
    {
        var intro = new AnimationClip("intro");
        intro.SetPositionKeys("", CurveInterpolation.Linear, (0f, Vector3.Zero), (0.6f, Vector3.Zero));
        intro.AddEvent(ClipEventAt, nameof(AnimationEvent.Animation_Event));
        var controller = new AnimatorController("rocket camera");
        controller.defaultState = controller.AddState("intro", intro);
        return controller;
    }

    /// <summary>
    /// The factory lambda builds a fresh rocket with its children for each instantiation. The
    /// fields set here are the numbers the tests expect back: timescale 0.2 is the time scale near
    /// the aimed point, and timeToStop 0.3 ends the launch push before the clip's event at 0.5 s.
    /// </summary>
    private static Template RocketTemplate(Action<rocket>? set = null, int subRockets = 0) => new("rocket", () =>
    {
        var root = new GameObject("rocket") { layer = Layers.Rocket };
        // Keep it first: unlike moveTowards and came2, the rocket's cam is not assigned below.
        var cam = new GameObject("rocket camera");   // the first child
        cam.transform.SetParent(root.transform, false);
        cam.AddComponent<Camera>();
        cam.AddComponent<Animator>().runtimeAnimatorController = IntroController();
        cam.AddComponent<AnimationEvent>();
        var toward = new GameObject("move towards");
        toward.transform.SetParent(root.transform, false);
        toward.transform.localPosition = new Vector3(3f, 1f, -2f);
        var rig2 = new GameObject("came2");
        rig2.transform.SetParent(root.transform, false);

        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 1f;
        // A fast body can cross more than the target's depth of 4 between physics steps;
        // continuous detection sweeps the path so the contact is still found.
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        root.AddComponent<SphereCollider>().radius = 0.2f;
        root.AddComponent<MeshRenderer>();
        var r = root.AddComponent<rocket>();
        r.distance = 4000f;
        r.slowdistance = 60f;
        r.timescale = 0.2f;
        r.timeToStop = 0.3f;
        r.explosion = new Template("blast", () => new GameObject("blast"));
        r.moveTowards = toward.transform;
        r.came2 = rig2;
        for (int i = 0; i < subRockets; i++)
        {
            var sub = new GameObject("sub rocket " + i) { layer = Layers.Rocket };
            sub.transform.SetParent(root.transform, false);
            sub.AddComponent<TransformForward>();
            r.rocket1.Add(sub);
            r.multiple = true;
        }
        // Runs last, so a caller's settings override the defaults above.
        set?.Invoke(r);
        return root;
    });

    /// <summary>
    /// The box is centred at the height of 1.75 and is 4 deep, so its near face is at z = 198 by
    /// default. The tag and layer decide whether it can be aimed at and what a contact does; the
    /// renderer lets a test see whether it was shattered.
    /// </summary>
    private static GameObject Target(string tag = Tags.Plane, int layer = 0, float z = TargetDistance)
    {
        var t = new GameObject("target") { tag = tag, layer = layer };
        t.transform.position = new Vector3(0f, 1.75f, z);
        t.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 4f);
        t.AddComponent<MeshRenderer>();
        return t;
    }

    private static PlayerRig Rig(Template rocketTemplate, Action<RPG>? launcher = null, TestHost? host = null) =>
        new(new PlayerRig.Options { Rocket = rocketTemplate, Launcher = launcher }, host);

    /// <summary>Aims (or not) and holds the fire control until a rocket is out; returns it.</summary>
    private static rocket Fire(PlayerRig rig, bool aim)
    {
        if (aim) rig.Hold("Aim");
        rig.Hold("Fire1");
        // Any rocket ends this wait, so Fire suits the first shot in a scene; a test with one
        // already in flight has to look for the second itself. "Aim" stays held afterwards, while
        // "Fire1" is let go.
        rig.T.StepUntil("a rocket to be fired", () => Object.FindObjectOfType<rocket>() is not null, 120);
        rig.Let("Fire1");
        var r = Object.FindObjectOfType<rocket>()!;
        rig.T.Step();   // the rocket's launch runs just before its first frame
        return r;
    }

    /// <summary>
    /// Follows one aimed shot through its stages in order: push, stop, clip event, slowed approach,
    /// impact, hand-back. Each wait has a frame limit, so a stage that never comes fails the test
    /// instead of hanging it.
    /// </summary>
    [Fact]
    public void A_slow_motion_shot_runs_its_timeline_and_hands_back_1_9_s_after_the_impact()
    {
        using var rig = Rig(RocketTemplate());
        Target();
        int slowShotsBefore = RunStats.Current.SlowmoShots;
        var r = Fire(rig, aim: true);
        float launchedAt = rig.T.Host.Clock.time;
        var cam = r.cam!;

        // Launch: rocket camera view, look pad hidden, the editor push, normal time.
        Assert.False(r.noslowmo);
        Assert.True(rig.Player.actionCamera);
        Assert.False(rig.LookPad.activeSelf);
        Assert.True(rig.Player.reloading, "the controls stay hidden during the shot");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(100f, r.speed);
        Assert.Equal(slowShotsBefore + 1, RunStats.Current.SlowmoShots);

        // The push stops after its stop time.
        rig.T.RunFor(0.35f);
        Assert.Equal(0f, r.speed);
        Assert.Equal(1f, Time.timeScale);

        // The camera's intro clip reaches its event: slowed time and the full push.
        rig.T.StepUntil("the intro clip's push", () => r.speed > 0f, 30);
        // launchedAt was read after the launch frame, so the event may seem one frame early: the
        // window runs from about 0.483 to 0.533 s.
        Assert.InRange(rig.T.Host.Clock.time - launchedAt, ClipEventAt - 1f / 60f, ClipEventAt + 2f / 60f);
        Assert.Equal(0.7f, Time.timeScale);
        Assert.Equal(rocket.FullPush, r.speed);

        // Near the aimed point the camera rig stays behind in the world and time slows further.
        rig.T.StepUntil("the camera to stay behind near the aimed point", () => r.once, 600);
        Assert.Equal(0.2f, Time.timeScale);
        Assert.Null(cam.transform.parent);
        Assert.Null(r.moveTowards!.parent);
        // Noted at the moment of detaching, so the distance left at the impact shows that the
        // camera moved by itself, no longer carried by the rocket.
        var glideFrom = cam.transform.position;
        float toPoint = Vector3.Distance(glideFrom, r.moveTowards.position);

        // Contact: normal time, one explosion, the rocket stops and hides.
        rig.T.StepUntil("the rocket to hit", () => r.gothit, 600);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(GameObject.Find("blast"));
        Assert.True(r._rigidBody!.isKinematic);
        Assert.False(r.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(Vector3.Distance(cam.transform.position, r.moveTowards.position) < toPoint,
            "the camera glides toward its point");
        float contactAt = rig.T.Host.Clock.time;

        // 1.9 s of game time later: view, controls and look pad back; the rocket and its camera go.
        rig.T.StepUntil("1.85 s after the contact", () => rig.T.Host.Clock.time >= contactAt + 1.85f, 600);
        Assert.True(r);
        Assert.True(rig.Player.actionCamera);
        rig.T.StepUntil("the rocket to remove itself", () => !r, 20);
        Assert.InRange(rig.T.Host.Clock.time - contactAt, 1.9f, 1.9f + 2f / 60f);
        Assert.False(rig.Player.actionCamera);
        Assert.False(rig.Player.reloading);
        Assert.True(rig.LookPad.activeSelf);
        Assert.False(cam);
        // The detached objects are no longer children of the rocket, so they don't go with its
        // hierarchy; they are looked for one frame later.
        rig.T.Step();
        Assert.False(r.moveTowards, "the detached glide point goes with the rocket");
        Assert.False(r.came2, "the detached camera rig goes with the rocket");
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// In the approach the rocket has set the time scale to 0.2. Writing that again on a later
    /// frame would end a pause, so the scale has to stay 0 over 30 frames.
    /// </summary>
    [Fact]
    public void A_pause_in_the_slowed_approach_is_not_undone_by_the_rocket()
    {
        using var rig = Rig(RocketTemplate());
        Target();
        var r = Fire(rig, aim: true);
        rig.T.StepUntil("the camera to stay behind near the aimed point", () => r.once, 600);
        Time.timeScale = 0f;   // the pause button, or the clock running out
        rig.T.Step(30);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(r.gothit);
    }

    /// <summary>
    /// Three ways to get a shot without slow motion: not aiming, aiming at an untagged object, and
    /// a launcher with the reload bar. With the bar, reloading stays true after the launch;
    /// otherwise the controls are back at once.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]   // aiming, but at nothing that can be aimed at
    [InlineData(false, true)]   // a gun with the reload bar
    public void A_direct_shot_keeps_normal_time_returns_the_controls_at_once_and_goes_0_9_s_after_the_impact(
        bool aim, bool reloadingBar)
    {
        using var rig = Rig(RocketTemplate(), l => l.reloadingBar = reloadingBar);
        Target(tag: aim ? "Untagged" : Tags.Plane);
        var r = Fire(rig, aim);
        Assert.True(r.noslowmo);
        Assert.False(rig.Player.actionCamera);
        Assert.False(r.cam!.activeSelf);
        Assert.Equal(rocket.FullPush, r.speed);
        Assert.Equal(reloadingBar, rig.ReloadBar.activeSelf);
        Assert.Equal(reloadingBar, rig.Player.reloading);

        // The assertion sits inside the condition so that it is checked during the flight as well
        // as at its end.
        rig.T.StepUntil("the direct shot to hit", () =>
        {
            Assert.Equal(1f, Time.timeScale);
            return r.gothit;
        }, 600);
        float contactAt = rig.T.Host.Clock.time;
        Assert.True(r._rigidBody!.isKinematic == false, "a direct shot is not stopped at the impact");
        rig.T.StepUntil("the rocket to remove itself", () => !r, 120);
        Assert.InRange(rig.T.Host.Clock.time - contactAt, 0.9f, 0.9f + 2f / 60f);
    }

    /// <summary>
    /// Both shots share the player's camera view and look pad. The direct rocket is removed 0.9 s
    /// after its impact, while the later slow-motion shot is using them, so its clean-up must not
    /// switch them back.
    /// </summary>
    [Fact]
    public void A_direct_shots_hand_back_leaves_the_screen_to_the_slow_motion_shot_fired_after_it()
    {
        using var rig = Rig(RocketTemplate());
        Target();
        var direct = Fire(rig, aim: false);
        Assert.True(direct.noslowmo);
        rig.Hold("Aim");
        rig.Hold("Fire1");
        // The direct rocket is still in the scene, so the wait is for a rocket other than that
        // one.
        rig.T.StepUntil("the slow-motion rocket out", () => Object.FindObjectsOfType<rocket>().Any(r => r != direct), 240);
        rig.Let("Fire1");
        var slow = Object.FindObjectsOfType<rocket>().Single(r => r != direct);
        rig.T.Step();
        Assert.False(slow.noslowmo);
        // Without this overlap the rest of the test would prove nothing.
        Assert.True(direct, "the direct rocket's hand-back is still to come");

        // The direct rocket goes while the slow-motion shot still has the screen.
        rig.T.StepUntil("the direct rocket gone", () =>
        {
            Assert.True(rig.Player.actionCamera, "the rocket camera view stays on");
            Assert.False(rig.LookPad.activeSelf);
            return !direct;
        }, 240);
        rig.T.StepUntil("the slow-motion rocket handed back", () => !slow, 900);
        Assert.False(rig.Player.actionCamera);
        Assert.True(rig.LookPad.activeSelf);
    }

    /// <summary>
    /// An exploder loses its place in the wave, hides its mesh and sets off a blast; a plane gets
    /// the blast alone; an object on the Post layer gets neither, even with the exploder tag.
    /// </summary>
    [Theory]
    [InlineData(Tags.Exploder, 0, true, true)]
    [InlineData(Tags.Plane, 0, false, true)]        // explodes, destroys nothing
    [InlineData(Tags.Exploder, Layers.Post, false, false)]   // contacts with the player's layer are ignored
    public void A_contact_destroys_and_shatters_only_what_is_tagged_to_explode(string tag, int layer, bool destroyed, bool explodes)
    {
        using var rig = Rig(RocketTemplate());
        // The collider is on a child while the wave lists the parent, so the hit on the body has
        // to lead to the parent's removal from TargetsList.
        var released = new GameObject("jet");
        var body = Target(tag, layer);
        body.transform.SetParent(released.transform, true);
        body.AddComponent<JetHit>();
        var wave = new GameObject("wave").AddComponent<Spawner>();
        wave.TargetsList.Add(released);
        // A rocket turned aside by an ignored contact flies on; keep the floor out of its way.
        if (layer == Layers.Post) GameObject.Find("floor")!.SetActive(false);
        var r = Fire(rig, aim: false);
        rig.T.RunFor(1.5f);
        Assert.Equal(destroyed, wave.TargetsList.Count == 0);
        Assert.Equal(explodes, GameObject.Find("blast") is not null);
        Assert.Equal(!destroyed, body.GetComponent<MeshRenderer>()!.enabled);   // shattered: its own mesh hides
        if (!explodes) Assert.False(r.gothit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rocket_that_touches_nothing_hands_back_after_ten_seconds_of_game_time(bool aimed)
    {
        using var rig = Rig(RocketTemplate());
        var target = Target();
        var r = Fire(rig, aimed);
        float launchedAt = rig.T.Host.Clock.time;
        // Done after the launch, because the aimed case needs the target in sight to become a
        // slow-motion shot.
        target.SetActive(false);   // what the ray found is gone: nothing left to touch
        // Slowed time needs more frames for the same game seconds, hence the high frame limit.
        rig.T.StepUntil("9.9 s after the launch", () => rig.T.Host.Clock.time >= launchedAt + 9.9f, 2000);
        Assert.True(r);
        rig.T.StepUntil("the rocket to hand back and go", () => !r, 30);
        Assert.InRange(rig.T.Host.Clock.time - launchedAt, 9.95f, 10.05f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Player.actionCamera);
        Assert.False(rig.Player.reloading);
        Assert.True(rig.LookPad.activeSelf);
    }

    /// <summary>
    /// The rocket is placed directly, without the launcher, so firing delays can't differ between
    /// the two runs. The first step runs the launch and is left out of the measured second.
    /// </summary>
    [Fact]
    public void The_rockets_flight_is_the_same_at_30_and_60_frames_per_second()
    {
        float Flight(float dt)
        {
            var t = new TestHost();
            using var rig = Rig(RocketTemplate(), host: t);
            var r = Object.Instantiate(RocketTemplate(), new Vector3(0f, 1.75f, 2f), Quaternion.Identity).GetComponent<rocket>()!;
            rig.T.Step(1, dt);
            float z0 = r.transform.position.Z;
            rig.T.RunFor(1f, dt);
            return r.transform.position.Z - z0;
        }

        float at60 = Flight(1f / 60f), at30 = Flight(1f / 30f);
        // A ratio alone would also pass for two rockets that hardly move. For 120 units at 60
        // frames, the run at 30 may give 116.4 to 123.6.
        Assert.True(at60 > 100f, $"the rocket flew {at60}");
        Assert.InRange(at30 / at60, 0.97f, 1.03f);
    }

    /// <summary>
    /// The speeds are read one frame after the rocket appears, when its launch has run: a direct
    /// shot has already set its sub rockets moving, a slow-motion shot holds them at 0.
    /// </summary>
    [Theory]
    [InlineData(false, rocket.SubRocketDirectSpeed)]
    [InlineData(true, 0f)]
    public void A_cluster_rockets_sub_rockets_start_on_a_direct_shot_and_wait_on_a_slow_motion_one(bool aim, float speed)
    {
        using var rig = Rig(RocketTemplate(subRockets: 3));
        Target();
        var r = Fire(rig, aim);
        Assert.Equal(3, r.rocket1.Count);
        foreach (var sub in r.rocket1) Assert.Equal(speed, sub.GetComponent<TransformForward>()!.speed);
    }
}
