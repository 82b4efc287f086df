using Strikepost.Player;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Models;
using Strikepost.Targets;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// A gun's flying rocket: the rocket component with the gun's values on a light body, its fins and
/// exhaust; as its first child the rocket camera, whose intro clip swings round the rocket and
/// calls the launch event; the glide goal and the camera rig; and, for the cluster gun, the
/// sub-rockets riding beside it.
/// </summary>
public static class RocketTemplate
{
    /// <summary>With the push of 700 a frame this settles near 210 units/s: a jet 300 m out is hit in about 1.5 s.</summary>
    public const float Mass = 1f;
    public const float Drag = 4f;

    /// <summary>The intro: the camera swings from behind the rocket to its side; the launch event ends it.</summary>
    public const float IntroEvent = 0.5f;

    /// <summary>Where the detached camera glides to, in the rocket's frame when it lets go: ahead and to the side.</summary>
    public static readonly Vector3 GlideGoal = new(5f, 2.2f, 22f);

    /// <summary>A flight that hits nothing, sub-rockets too, is gone after this.</summary>
    public const float SubRocketLifetime = 10f;

    public static Template Make(int gun, GunValues values, LevelMaterials materials, Template explosion, Template smallBlast)
    {
        // Made once per gun: every rocket of the gun shares its mesh and its camera's clip.
        var mesh = RocketModel.Build(1.2f);
        var subMesh = values.multiple ? RocketModel.Build(0.8f) : null;
        var intro = IntroController();
        return new("Rocket " + values.Name, () =>
        {
            var root = new GameObject(ObjectNames.Rocket) { layer = Layers.Rocket };

            // The first child must be the camera.
            Camera(root.transform, intro);
            var goal = Parts.Child(root.transform, "CameraGoal", GlideGoal, Layers.Rocket);
            var rig = Parts.Child(root.transform, "CameraRig", new Vector3(0f, 1.2f, -3f), Layers.Rocket);

            Parts.Draw(root, mesh, materials.Lit);
            var body = root.AddComponent<Rigidbody>();
            body.mass = Mass;
            body.drag = Drag;
            body.useGravity = false;
            body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            var nose = root.AddComponent<SphereCollider>();
            nose.radius = 0.3f;
            nose.center = new Vector3(0f, 0f, 0.4f);
            Exhaust(root.transform, materials);

            var r = root.AddComponent<rocket>();
            root.AddComponent<BurstReport>();
            r.speed = values.rocketSpeed;
            r.explosion = explosion;
            r.distance = values.distance;
            r.slowdistance = values.slowdistance;
            r.timescale = values.timescale;
            r.timeToStop = values.timeToStop;
            r.moveTowards = goal.transform;
            r.came2 = rig;
            r.multiple = values.multiple;
            if (subMesh is not null) AddSubRockets(root.transform, r, values.subRockets, subMesh, materials, smallBlast);
            return root;
        }, pooled: true);
    }

    private static AnimatorController IntroController()
    {
        var intro = new AnimationClip("intro");
        intro.SetPositionKeys("", CurveInterpolation.Smooth,
            (0f, new Vector3(0f, 0.9f, -4f)), (0.25f, new Vector3(0.9f, 0.6f, -3f)), (IntroEvent, new Vector3(1.4f, 0.35f, -2.2f)));
        intro.SetRotationKeys("", CurveInterpolation.Smooth,
            (0f, new Vector3(8f, 0f, 0f)), (0.25f, new Vector3(5f, -10f, 0f)), (IntroEvent, new Vector3(3f, -18f, 0f)));
        intro.AddEvent(IntroEvent, "Animation_Event");
        var controller = new AnimatorController("rocket camera");
        controller.AddState("Intro", intro);
        return controller;
    }

    private static void Camera(Transform root, AnimatorController intro)
    {
        var go = Parts.Child(root, ObjectNames.RocketCamera, new Vector3(0f, 0.9f, -4f), Layers.Rocket);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = PlayerRigBuilder.ViewDistance;
        cam.depth = 2f;
        cam.cullingMask = ~(1 << Layers.Weapon);
        // Off until the launch has chosen a slow-motion shot: a direct shot's camera never draws, not
        // even in the frame the rocket is fired.
        cam.enabled = false;

        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = intro;
        go.AddComponent<AnimationEvent>();
    }

    private static void Exhaust(Transform root, LevelMaterials materials)
    {
        var flame = Parts.Child(root, "Flame", new Vector3(0f, 0f, -0.6f), Layers.Rocket);
        flame.transform.localRotation = Mathf.Euler(0f, 180f, 0f);
        var fire = flame.AddComponent<ParticleSystem>();
        fire.emissionRate = 70f;
        fire.maxParticles = 14;
        fire.startLifetime = new FloatRange(0.08f, 0.16f);
        fire.startSpeed = new FloatRange(3f, 6f);
        fire.startSize = new FloatRange(0.25f, 0.45f);
        fire.startColor = new Color(1f, 0.75f, 0.35f, 1f);
        fire.shapeRadius = 0.05f;
        fire.shapeAngle = 8f;
        fire.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 0.4f, 0.1f, 0f));
        fire.material = materials.Glow;

        var trail = Parts.Child(root, "Trail", new Vector3(0f, 0f, -0.7f), Layers.Rocket);
        var smoke = trail.AddComponent<ParticleSystem>();
        smoke.emissionRate = 32f;
        smoke.maxParticles = 52;
        smoke.simulationSpace = ParticleSystemSimulationSpace.World;
        smoke.startLifetime = new FloatRange(1f, 1.6f);
        smoke.startSpeed = new FloatRange(0.2f, 0.8f);
        smoke.startSize = new FloatRange(0.5f, 0.9f);
        smoke.startColor = new Color(0.82f, 0.8f, 0.76f, 0.32f);
        smoke.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 3f);
        smoke.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 1f, 1f, 0f));
        smoke.drag = 1f;
        smoke.material = materials.Smoke;
    }

    /// <summary>
    /// The cluster's sub-rockets in a ring round the main one. Entry 0 is a place holder that draws
    /// and touches nothing: the slow-motion launch never sends it, so nothing hangs before the player.
    /// </summary>
    private static void AddSubRockets(Transform root, rocket main, int count, Mesh mesh, LevelMaterials materials, Template blast)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / Math.Max(1, count - 1);
            var at = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a) * 0.7f, MathF.Sin(a) * 0.5f, -0.3f);
            var sub = Parts.Child(root, i == 0 ? "SubRocketSlot" : "SubRocket" + i, at, Layers.Rocket);
            var forward = sub.AddComponent<TransformForward>();
            forward.explosion = blast;
            if (i > 0)
            {
                Parts.Draw(sub, mesh, materials.Lit);
                var body = sub.AddComponent<Rigidbody>();
                body.useGravity = false;
                body.mass = 0.5f;
                sub.AddComponent<SphereCollider>().radius = 0.4f;
            }
            Object.Destroy(sub, SubRocketLifetime);
            main.rocket1.Add(sub);
        }
    }
}
