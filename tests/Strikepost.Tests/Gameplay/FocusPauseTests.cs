/*
 * Checks that a level in play opens its pause dialog when its window loses focus or is minimised,
 * and that only Resume takes the dialog down again. Both tests change the host's display state and
 * then step frames, so that the FocusPause component can react. Playing builds the started level
 * with that component attached to the fixture's GamePlay.
 */
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Settings;

namespace Strikepost.Tests.Gameplay;

public class FocusPauseTests
{
    private static LevelFixture Playing()
    {
        var f = new LevelFixture([LevelFixture.Record()]).Play();
        // The fixture's scene has no FocusPause, so it is added here, and the step below gives it
        // a frame with the window still in focus.
        f.G.gameObject.AddComponent<FocusPause>().game = f.G;
        f.T.Step();
        return f;
    }

    [Fact]
    public void Losing_focus_in_a_slow_motion_shot_pauses_and_the_resume_gives_back_the_shot_exactly_as_it_was()
    {
        using var f = Playing();
        var shot = new GameObject("rocket in flight").AddComponent<rocket>();
        f.T.Step();
        Time.timeScale = 0.2f;   // near the impact of a slow-motion shot
        var display = DisplayState.Of(f.T.Host);

        display.Focused = false;
        f.T.Step();
        Assert.True(f.G.PauseDG.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.False(shot.enabled, "the rocket camera's real-time glide is held too");

        // Coming back leaves the card up until the player resumes.
        display.Focused = true;
        f.T.Step(10);
        Assert.True(f.G.PauseDG.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        f.G.Resume();
        Assert.Equal(0.2f, Time.timeScale);
        Assert.True(shot.enabled);
        Assert.False(AudioListener.pause);
        Assert.False(f.G.PauseDG.activeSelf);

        // The pause button's pause still resumes to normal time.
        f.G.Pause();
        // Time still runs at the 0.2 restored above, so ending at 1 shows that this pause does not
        // bring back the earlier scale.
        f.G.Resume();
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("minimised", true)]
    [InlineData("setting off", false)]
    [InlineData("briefing", false)]
    [InlineData("level over", false)]
    public void Only_a_level_being_played_pauses_when_its_window_is_left(string when, bool pauses)
    {
        // Playing would call StartGame, so the briefing case builds its own fixture and leaves the
        // objective dialog up.
        using var f = when == "briefing" ? new LevelFixture([LevelFixture.Record()]) : Playing();
        if (when == "briefing")
        {
            f.G.gameObject.AddComponent<FocusPause>().game = f.G;
            f.T.Step();
        }
        if (when == "setting off") SettingsStore.For(f.T.Host).Change(s => s.pauseOnFocusLoss = false);
        // A failed level keeps its time running, so a stopped clock cannot be what holds the pause
        // dialog back here.
        if (when == "level over") f.G.LevelFailed();
        var display = DisplayState.Of(f.T.Host);
        if (when == "minimised") display.Minimized = true;
        else display.Focused = false;
        f.T.Step(2);
        Assert.Equal(pauses, f.G.PauseDG.activeSelf);
    }
}
