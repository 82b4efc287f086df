namespace Strikepost.Menus;

/// <summary>
/// The back key (Escape, or the pad's Start) of a screen. It works on what the player sees on top:
/// a rewarded video first, then the topmost of the screen's dialogs that is up, and only with none
/// up does it fire the screen's own back event list.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>A dialog of the screen and how the back key closes it; with no close it stays, and nothing behind it acts.</summary>
    public sealed class Dialog
    {
        public required GameObject dialog;
        public Action? close;
    }

    /// <summary>The screen's dialogs from the bottom up: a later one paints over an earlier one.</summary>
    public List<Dialog> dialogs = new();

    public UiEvent onBack = new();

    /// <summary>Adds a dialog over the ones added before; a null close makes it one the key cannot close.</summary>
    public BackKey Over(GameObject dialog, Action? close)
    {
        dialogs.Add(new Dialog { dialog = dialog, close = close });
        return this;
    }

    /// <summary>Adds a dialog that the key closes by hiding it.</summary>
    public BackKey Over(GameObject dialog) => Over(dialog, () => dialog.SetActive(false));

    protected override void Update()
    {
        if (Input.GetButtonDown("Cancel")) Press();
    }

    public void Press()
    {
        if (CloseVideo()) return;
        for (int i = dialogs.Count - 1; i >= 0; i--)
        {
            var d = dialogs[i];
            if (!d.dialog || !d.dialog.activeInHierarchy) continue;
            d.close?.Invoke();
            return;
        }
        onBack.Invoke();
    }

    /// <summary>A rewarded video covers every screen: the back key closes it, as its own close control does.</summary>
    public static bool CloseVideo()
    {
        var video = Object.FindObjectOfType<RewardedVideoOverlay>();
        if (video is null) return false;
        video.Close();
        return true;
    }
}
