using Strikepost.Bot;
using Strikepost.Gameplay;
using Strikepost.Replay;
using Strikepost.Scenes;
using Strikepost.Scenes.Rig;
using Strikepost.Shell;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Replay;

/// <summary>
/// After the built-in player has won a level with slow-motion kills, the result card offers REPLAY
/// SHOT: the kept shot plays from each camera and speed, scrubs, and Escape goes back to the card with
/// the level as it was; the game heard none of the replay's keys.
/// </summary>
public class ShotReplayTests
{
    private static void Click(TestHost t, string button)
    {
        Assert.True(Button.TryGetScreenRect(button, out var rect), $"{button} is not showing");
        var input = t.Host.GetModule<InputSystem>();
        input.SetPointer(rect.center, true);
        t.Step();
        input.SetPointer(rect.center, false);
        t.Step();
    }

    /// <summary>For one frame the devices read as <paramref name="set"/> makes them, as the window layer would report it.</summary>
    private static void Device(TestHost t, Action<InputDeviceState> set)
    {
        var input = t.Host.GetModule<InputSystem>();
        input.Device = new OneFrame(set);
        t.Step();
        input.Device = new OneFrame(_ => { });
        t.Step();
        input.Device = null;
    }

    private sealed class OneFrame(Action<InputDeviceState> set) : IInputDevice
    {
        public void Poll(InputDeviceState into)
        {
            Array.Clear(into.Keys);
            set(into);
        }
    }

    /// <summary>Counts the frames in which the game heard a key, the wheel or a move.</summary>
    private sealed class Ears : Behaviour
    {
        public int Heard;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKey(KeyCode.LeftArrow) || Input.mouseScrollDelta != 0f
                || Input.GetAxisRaw("Horizontal") != 0f) Heard++;
        }
    }

    [Theory]
    [InlineData("FlyStrike", 1)]
    [InlineData("TankMode", 2)]
    [InlineData("WaterStrike", 3)]
    public void The_won_level_replays_its_last_kill_from_each_camera_and_goes_back_untouched(string scene, int mode)
    {
        using var t = new TestHost(seed: 3);
        BuildList.Register(t.Host.Scenes);
        t.Host.SetService(new GameOptions { Bot = true, Scene = scene, Mode = mode, Level = 0 });
        t.Host.Service<GameManager.State>().Mode = mode;
        PlayerPrefs.SetInt("SelectedLevel", 0);
        GameBot.Attach(t.Host);
        t.Boot(scene);
        var game = Object.FindObjectOfType<GamePlay>()!;
        t.StepUntil("the level is won and the bot is done", () => t.Host.QuitRequested, 60 * 600);
        Assert.True(game.LevelCompleteDG.activeInHierarchy);

        var replay = Object.FindObjectOfType<ShotReplay>()!;
        var take = replay.recorder.Kept!;
        Assert.NotNull(take);
        Assert.Equal(mode, take.Mode);
        Assert.True(take.BlastCount > 0);
        // The level as the card shows it.
        var targets = Object.FindObjectsOfType<Transform>().Where(x => x.gameObject.CompareTag(Tags.Plane) || x.gameObject.CompareTag(Tags.Exploder))
            .ToDictionary(x => x, x => (x.position, x.gameObject.activeSelf));
        float scale = Time.timeScale;
        int kills = RunStats.Current.Kills;

        var ears = new GameObject("Ears").AddComponent<Ears>();
        Click(t, ReplayBuilder.OfferButton);
        Assert.True(replay.IsOpen);
        Assert.True(t.Host.GetModule<InputSystem>().GameInputSuspended);
        var view = Object.FindObjectsOfType<Camera>().Single(c => c.gameObject.name == "ReplayCamera");
        Assert.NotNull(view.targetTexture);
        Assert.NotEmpty(view.hidden!);

        // 1x from the rocket camera: where the player's eye was.
        t.Step(30);
        Assert.Equal(0.5f + 1 / 60f, replay.ShotTime, 2);
        var (eye, _, _) = take.CameraAt(take.StartTime + replay.ShotTime);
        Assert.True(Vector3.Distance(eye, view.transform.position) < 0.01f);

        // Half speed.
        float before = replay.ShotTime;
        Click(t, ReplayBuilder.SpeedButtons[1]);
        t.Step(30);
        // The press frame still runs at full speed; the click lands on the release.
        Assert.Equal(before + 1 / 60f + 31 / 60f * 0.5f, replay.ShotTime, 3);

        // The chase camera rides behind the rocket's stand-in; the orbit camera circles the blast.
        Click(t, ReplayBuilder.CameraButtons[1]);
        var rocket = Object.FindObjectsOfType<Transform>().First(x => x.gameObject.name.StartsWith("Replay Rocket", StringComparison.Ordinal));
        if (rocket.gameObject.activeSelf)
        {
            float behind = new Vector3(ReplayViews.ChaseBack, ReplayViews.ChaseUp, ReplayViews.ChaseSide).Length();
            Assert.InRange(Vector3.Distance(view.transform.position, rocket.position), behind - 0.5f, behind + 0.5f);
        }
        Click(t, ReplayBuilder.CameraButtons[2]);
        var stage = take.BlastAt(0).Position;
        Assert.Equal(new Vector2(ReplayViews.OrbitRadius, ReplayViews.OrbitUp).Length(), Vector3.Distance(view.transform.position, stage), 1);

        // The wheel scrubs back and holds.
        before = replay.ShotTime;
        Device(t, d => d.MouseWheel = -2f);
        Assert.True(replay.Paused);
        Assert.Equal(Math.Max(0f, before - 2 * ShotReplay.WheelStep), replay.ShotTime, 2);
        t.Step(10);
        Assert.Equal(Math.Max(0f, before - 2 * ShotReplay.WheelStep), replay.ShotTime, 2);
        // A held arrow key runs the shot back, and the player does not walk.
        before = replay.ShotTime;
        var input = t.Host.GetModule<InputSystem>();
        input.Device = new OneFrame(d => d.Keys[(int)KeyCode.LeftArrow] = true);
        t.Step(12);
        input.Device = null;
        Assert.True(replay.ShotTime < before || replay.ShotTime == 0f);

        // F9: without a window no clip can be drawn, and the HUD says so.
        Device(t, d => d.Keys[(int)KeyCode.F9] = true);
        Assert.True(t.Host.Log.Contains("clips are drawn in a window"));
        Assert.Null(replay.clips!.LastClip);
        Assert.True(replay.clips.noticeText.gameObject.activeInHierarchy);
        Assert.Equal("CLIPS NEED A WINDOW: NOT SAVED", replay.clips.noticeText.text);

        // Escape: back to the card, the level as it was, and the pause card never heard the key.
        Device(t, d => d.Keys[(int)KeyCode.Escape] = true);
        t.Step();
        Assert.False(replay.IsOpen);
        Assert.False(t.Host.GetModule<InputSystem>().GameInputSuspended);
        Assert.True(game.LevelCompleteDG.activeInHierarchy);
        Assert.False(game.PauseDG.activeInHierarchy);
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(kills, RunStats.Current.Kills);
        foreach (var (target, was) in targets) Assert.Equal(was, (target.position, target.gameObject.activeSelf));
        Assert.DoesNotContain(Object.FindObjectsOfType<Transform>(), x => x.gameObject.name == "ShotReplayStage");
        Assert.Equal(0, ears.Heard);
        // The game hears again once the replay is gone.
        Device(t, d => d.MouseWheel = 1f);
        Assert.Equal(1, ears.Heard);
    }
}
