namespace Strikepost.Gameplay;

/// <summary>
/// The pause card's ways on besides resuming: the settings screen and quitting to the desktop (after
/// a yes). Each replaces the card while it shows; going back from it brings the card back, at the end
/// of the frame, so the back key that closed it does not also resume the level.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GamePlay? game;
    public GameObject? settings;
    public GameObject? quitDialog;

    private bool _backToCard;

    public void OpenSettings() => Replace(settings);

    public void AskQuit() => Replace(quitDialog);

    public void BackToCard() => _backToCard = true;

    public void QuitToDesktop() => Application.Quit();

    private void Replace(GameObject? panel)
    {
        if (game is null || panel is null || !game.PauseDG.activeSelf) return;
        game.PauseDG.SetActive(false);
        panel.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!_backToCard) return;
        _backToCard = false;
        bool open = settings is not null && settings.activeSelf || quitDialog is not null && quitDialog.activeSelf;
        settings?.SetActive(false);
        quitDialog?.SetActive(false);
        if (open) game?.PauseDG.SetActive(true);
    }
}
