/*
 * Plays one level from start to finish using only a simulated gamepad. The test sets buttons and
 * axes on the pad, steps the host so the input is polled, and then reads the game state. The
 * stages depend on each other: the level must be started before looking and firing, and resumed
 * before it is completed.
 */
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Scenes.Menus;
using Strikepost.Settings;
using Strikepost.Tests.Controls;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>A level with the pad alone: A starts and confirms, the right stick looks, the triggers aim and fire, Start pauses.</summary>
public class GamepadLevelTests
{
    [Fact]
    public void The_pad_alone_starts_plays_pauses_resumes_and_leaves_a_level()
    {
        using var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        t.Host.GetModule<SettingsModule>();
        PlayerPrefs.SetInt("SelectedLevel", 0);
        var pad = new BindingTableTests.Pad();
        // The triggers run from -1 to 1, so an axis left at 0 would read as half pulled.
        pad.Axes[4] = pad.Axes[5] = -1f;   // triggers at rest
        t.Host.GetModule<InputSystem>().Device = pad;
        t.Boot(FlyStrike.Name);
        t.Step(2);
        var game = Object.FindObjectOfType<GamePlay>()!;

        // Holds the button for one frame, then releases it for two, so that a later tap counts as
        // a new press.
        void Tap(int button)
        {
            pad.Buttons[button] = true;
            t.Step();
            pad.Buttons[button] = false;
            t.Step(2);
        }

        Tap(ControlBindings.PadA);
        Assert.True(game.IsPlaying);
        Assert.True(Cursor.locked);

        var body = Object.FindObjectOfType<BodyLook>()!;
        float yaw = body.yaw;
        pad.Axes[2] = 1f;
        t.Step(10);
        pad.Axes[2] = 0f;
        // DeltaAngle gives the signed shortest turn, so passing 360 does no harm: from 358 to 4 is
        // 6 degrees.
        Assert.True(Mathf.DeltaAngle(yaw, body.yaw) > 5f, "the right stick turns the view");

        pad.Axes[4] = 1f;
        t.RunFor(1.5f);
        Assert.True(Object.FindObjectOfType<playercontroller>()!.zoom, "the left trigger aims");
        // The count is taken while already aiming, so only rockets fired by the right trigger
        // raise it.
        int fired = RunStats.Current.RocketsFired;
        pad.Axes[5] = 1f;
        t.RunFor(0.5f);
        pad.Axes[5] = pad.Axes[4] = -1f;
        Assert.True(RunStats.Current.RocketsFired > fired, "the right trigger fires");
        t.RunFor(3f);

        Tap(ControlBindings.PadStart);
        Assert.True(game.PauseDG.activeSelf);
        Tap(ControlBindings.PadA);
        Assert.False(game.PauseDG.activeSelf);
        Assert.True(game.IsPlaying);

        // Completes the level directly instead of shooting down its targets, since only the
        // dialog's pad control is tested here.
        game.LevelCompleted();
        t.Step(2);
        Tap(ControlBindings.PadA);   // NEXT LEVEL, where the focus starts
        t.Step(3);
        Assert.Equal(LevelSelectionScene.Name, SceneManager.GetActiveScene().name);
    }
}
