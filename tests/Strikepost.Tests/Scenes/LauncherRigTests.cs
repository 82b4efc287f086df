/*
 * Checks a shot as the screen shows it, in an AimedLevel set up with a gun, an optional wall and
 * an optional scope. The first test fires and steps frame by frame, measuring the flash's
 * particles from the weapon camera while counting the frames in which the muzzle is active. The
 * second waits for a rocket to appear, then checks its child camera in that frame and in the next.
 */
using Strikepost.Player;
using Strikepost.Tests.Player;

namespace Strikepost.Tests.Scenes;

/// <summary>What the player sees of a shot in the level scene: the muzzle flash and which camera draws.</summary>
public class LauncherRigTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]   // the long scope's narrow weapon view
    [InlineData(3, false)]
    public void The_muzzle_flash_is_a_small_camera_facing_burst_shown_for_0_09_s_in_and_out_of_the_scope(int gun, bool aim)
    {
        using var level = new AimedLevel(gun, wallDistance: null, aim);
        var l = level.Launcher;
        var muzzle = l.muzzle!;
        Assert.Null(muzzle.GetComponentInChildren<MeshRenderer>(true));   // no polygon to see end-on
        var flash = muzzle.GetComponentsInChildren<ParticleSystem>(true);
        Assert.NotEmpty(flash);

        level.Input.Press("Fire1");
        int shownFrames = 0;
        float largest = 0f;
        // GetParticles fills this reused buffer from the start and returns the count, so entries
        // from n on may be left over from another system.
        var puffs = new Particle[32];
        for (int i = 0; i < 30; i++)
        {
            level.T.Step();
            if (!muzzle.activeInHierarchy) continue;
            shownFrames++;
            Assert.True(flash.All(f => f.particleCount > 0), "the flash is shown without its burst");
            Assert.Equal(aim, l.scopeImage!.activeSelf);
            var cam = l.weaponcamera!.transform;
            // Height of the view at depth 1; times the depth, it is the height seen there. With a
            // 60 degree view it is about 1.155, so a puff of size 0.1 at depth 1 fills about 0.087
            // of the height.
            float viewHeightPerMetre = 2f * MathF.Tan(l.weaponcamera.fieldOfView * 0.5f * Mathf.Deg2Rad);
            foreach (var f in flash)
            {
                Assert.True(RenderPlan.Sees(l.weaponcamera!, f.gameObject.layer));
                int n = f.GetParticles(puffs);
                for (int p = 0; p < n; p++)
                {
                    var at = f.transform.TransformPoint(puffs[p].position) - cam.position;
                    float depth = Vector3.Dot(at, cam.forward);
                    Assert.True(depth > l.weaponcamera.nearClipPlane, "the flash is in front of the weapon camera");
                    largest = MathF.Max(largest, puffs[p].size / (depth * viewHeightPerMetre));
                    // On screen: within the view's frame.
                    Assert.InRange(Vector3.Dot(at, cam.up) / depth / (viewHeightPerMetre * 0.5f), -1f, 1f);
                }
            }
        }
        level.Input.Release("Fire1");
        // One frame of slack either way, since the flash can only end on a frame boundary: 0.09 s
        // is 5.4 frames of 1/60 s, so 5 or 6 shown frames pass.
        Assert.InRange(shownFrames * (1f / 60f), RPG.MuzzleFlashTime - 1f / 60f, RPG.MuzzleFlashTime + 1f / 60f);
        Assert.InRange(largest, 0.02f, 0.2f);   // seen, and never more than a fifth of the view
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rocket_camera_draws_only_a_slow_motion_shot_and_not_in_the_frame_a_rocket_is_fired(bool slowMotion)
    {
        using var level = new AimedLevel(gun: 0, wallDistance: 150f, aim: slowMotion);
        level.Input.Press("Fire1");
        level.T.StepUntil("a rocket out", () => Object.FindObjectOfType<rocket>() is not null, 60);
        var shot = Object.FindObjectOfType<rocket>()!;
        var rocketCamera = shot.transform.GetChild(0).GetComponent<Camera>()!;
        Assert.False(rocketCamera.isActiveAndEnabled, "the shot is not decided yet");
        // The step after the rocket appears settles noslowmo and, with it, whether the camera
        // draws.
        level.T.Step();
        Assert.Equal(!slowMotion, shot.noslowmo);
        Assert.Equal(slowMotion, rocketCamera.isActiveAndEnabled);
    }
}
