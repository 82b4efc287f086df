/*
 * Drives a level through a fake input device and checks what the wheel, the Alt key and mouse
 * motion do to the zoom sliders, the cursor lock and the view's yaw. Playing plugs a Desk into the
 * InputSystem before the boot and starts the game; a test then sets the Desk's fields and steps
 * the host, which polls them. Values to compare against are read before the step that should, or
 * should not, change them.
 */
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Scenes.Rig;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>The mouse and keyboard in a running air level: wheel zoom, the Alt-freed cursor, the look.</summary>
public class LevelDesktopControlsTests
{
    /// <summary>Keys, wheel notches and mouse motion a test gives for the next frame.</summary>
    private sealed class Desk : IInputDevice
    {
        /// <summary>
        /// Keys stay down from frame to frame until the test removes them, unlike the wheel and the
        /// motion.
        /// </summary>
        public readonly HashSet<KeyCode> Held = new();
        public float Wheel;
        public Vector2 Motion;

        /// <summary>
        /// Hands over one frame of input. The wheel and the motion are zeroed after being copied,
        /// so a value set once acts in a single frame; without that, one notch would go on zooming
        /// at every step.
        /// </summary>
        public void Poll(InputDeviceState into)
        {
            // Wipes the previous poll's keys first, or a key taken out of Held would still read as
            // pressed.
            Array.Clear(into.Keys);
            foreach (var k in Held) into.Keys[(int)k] = true;
            into.MouseWheel = Wheel;
            into.MouseDelta = Motion;
            Wheel = 0f;
            Motion = Vector2.Zero;
        }
    }

    private static (TestHost T, GamePlay Game, Desk Desk) Playing(int gun = 0)
    {
        var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", 0);
        PlayerPrefs.SetInt(WeaponSelector.SelectedWeaponKey, gun);
        var desk = new Desk();
        t.Host.GetModule<InputSystem>().Device = desk;
        t.Boot(FlyStrike.Name);
        t.Step();
        var game = Object.FindObjectOfType<GamePlay>()!;
        game.StartGame();
        t.Step(2);
        return (t, game, desk);
    }

    [Theory]
    [InlineData(0, 1f, -1)]
    [InlineData(1, -2f, 1)]
    [InlineData(3, 3f, -1)]
    public void The_wheel_moves_the_shown_gun_slider_and_its_launcher_takes_the_new_aim_view(int gun, float notches, int sign)
    {
        var (t, game, desk) = Playing(gun);
        using var _ = t;
        Assert.True(Cursor.locked);
        var slider = game.sliderZoom[gun];
        float before = slider.value;
        // A copy of every slider's value before the notch, to show that the sliders of the other
        // guns stay put.
        var others = new float[game.sliderZoom.Count];
        for (int g = 0; g < others.Length; g++) others[g] = game.sliderZoom[g].value;
        desk.Wheel = notches;
        t.Step();
        // Only the direction is checked: notches up lower the slider's value and notches down
        // raise it, whatever the size of the step.
        Assert.Equal(sign, MathF.Sign(slider.value - before));
        // Through the slider's own change event, as a drag would.
        Assert.Equal(slider.value, game.rPG[gun].aimFOV);
        for (int g = 0; g < game.sliderZoom.Count; g++)
            if (g != gun) Assert.Equal(others[g], game.sliderZoom[g].value);
    }

    [Fact]
    public void Left_alt_frees_the_cursor_while_held_and_the_wheel_then_leaves_the_zoom_alone()
    {
        var (t, game, desk) = Playing();
        using var _ = t;
        desk.Held.Add(KeyCode.LeftAlt);
        t.Step();
        Assert.False(Cursor.locked);
        // Read after the cursor is already free, so the comparison covers the wheel's frame alone.
        float before = game.sliderZoom[0].value;
        desk.Wheel = 2f;
        t.Step();
        Assert.Equal(before, game.sliderZoom[0].value);
        desk.Held.Remove(KeyCode.LeftAlt);
        t.Step();
        Assert.True(Cursor.locked);
    }

    [Fact]
    public void The_mouse_motion_of_the_frame_the_cursor_is_recaptured_does_not_turn_the_view()
    {
        var (t, _, desk) = Playing();
        using var __ = t;
        var body = Object.FindObjectOfType<BodyLook>()!;
        desk.Held.Add(KeyCode.LeftAlt);
        t.Step(2);
        desk.Held.Remove(KeyCode.LeftAlt);
        // Alt is up in this step, which takes the cursor back; the pointer's jump is then fed to
        // the step after it.
        t.Step();
        float yaw = body.yaw;
        // The capture warps the pointer to the centre: that jump is not a look.
        desk.Motion = new Vector2(400f, 0f);
        t.Step();
        Assert.Equal(yaw, body.yaw, 3);
        // A second motion must turn the view, which shows that just one frame was swallowed and
        // the look was not left switched off.
        desk.Motion = new Vector2(100f, 0f);
        t.Step();
        Assert.True(body.yaw > yaw);
    }

    [Fact]
    public void A_full_window_swipe_turns_a_quarter_to_a_half_turn_and_the_scope_slows_it_by_its_zoom()
    {
        var (t, _, desk) = Playing();
        using var __ = t;
        var body = Object.FindObjectOfType<BodyLook>()!;
        float yaw = body.yaw;
        desk.Motion = new Vector2(1280f, 0f);
        t.Step();
        float turned = Mathf.DeltaAngle(yaw, body.yaw);
        // DeltaAngle answers between -180 and 180, so a right turn of 190 comes back as -170 and
        // is restored to 190 here, which then fails the upper bound. A left turn of 90 becomes 270
        // and fails as well.
        if (turned < 0f) turned += 360f;
        Assert.InRange(turned, 90f, 180f);

        t.Host.GetModule<InputSystem>().Press("Aim");
        // Gives the zoom time to settle, because the expected scale is computed from the field of
        // view reached by then.
        t.RunFor(4f);
        var view = Camera.main!;
        Assert.True(view.fieldOfView < 50f);
        // The look slows by the ratio of the half-angle tangents, measured against a 65 degree
        // view. At 50 degrees that would be 0.466 / 0.637, about 0.73, so the same hand motion
        // turns the view about 0.73 times as far.
        float expected = MathF.Tan(view.fieldOfView * 0.5f * Mathf.Deg2Rad) / MathF.Tan(65f * 0.5f * Mathf.Deg2Rad);
        Assert.Equal(expected, body.lookScale, 2);
        Assert.Equal(expected, view.GetComponent<CameraLook>()!.lookScale, 2);
    }

    [Fact]
    public void The_hud_starts_without_its_pain_wash()
    {
        var t = new TestHost();
        using var _ = t;
        var hud = HudBuilder.Build(0);
        // Reads the renderer's alpha, which is separate from the colour of the graphic itself.
        Assert.Equal(0f, hud.PainFlash.canvasRenderer.GetAlpha());
    }
}
