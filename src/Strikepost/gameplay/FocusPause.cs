using Strikepost.Settings;

namespace Strikepost.Gameplay;

/// <summary>
/// A level being played pauses when the window loses focus or is minimised (unless the player turned
/// that off): the pause card shows, the sound stops, and play is held exactly as it was for the resume.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public GamePlay? game;

    protected override void Update()
    {
        if (game is null || DisplayState.Of(EngineHost.Current).Active) return;
        if (!SettingsStore.Current.Effective.pauseOnFocusLoss) return;
        game.PauseForFocus();
    }
}
