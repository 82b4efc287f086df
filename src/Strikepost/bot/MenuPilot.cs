namespace Strikepost.Bot;

/// <summary>
/// The built-in player's way through the screens: it accepts the consent, plays, takes a gun,
/// chooses its chapter (the first, then the next once one is finished) and the preselected level and
/// starts it; after a won level it presses next level and starts the level the selection offers. It only clicks buttons by their object
/// names, through the pointer, as a person would; it reads nothing of the game.
/// Call <see cref="Step"/> once before each frame.
/// </summary>
public sealed class MenuPilot
{
    /// <summary>Frames a new screen is left to settle before the first click: a person looks first.</summary>
    public const int SettleFrames = 12;

    /// <summary>Frames between two clicks on one screen.</summary>
    public const int ClickGap = 8;

    private static readonly string[] ChapterButtons = [.. Enumerable.Range(GameMode.First, GameMode.Count).Select(ObjectNames.ChapterCard)];

    private static readonly string[] ClosedNoticeOks = [ObjectNames.ClosedNoticeOk(GameMode.Ground), ObjectNames.ClosedNoticeOk(GameMode.Sea)];

    private enum Press { None, Down, Up }

    private readonly EngineHost _host;
    private readonly string _gunButton;
    private string _scene = "";
    private int _wait;
    private Press _press;
    private Vector2 _at;
    private bool _choseChapter;
    private string _cameFrom = "";
    private bool _tookGun;

    /// <param name="gun">The gun card to take, 0-based.</param>
    public MenuPilot(EngineHost host, int gun = 0)
    {
        _host = host;
        _gunButton = ObjectNames.GunCard(gun);
    }

    /// <summary>The chapter (mode 1-3) to choose when the level selection is reached from the menus.</summary>
    public int Chapter
    {
        get => _chapter;
        set => _chapter = GameMode.Clamp(value);
    }
    private int _chapter = GameMode.First;

    /// <summary>The button clicked last, for the run's log and tests.</summary>
    public string? LastClicked { get; private set; }

    /// <summary>Decides and acts for the coming frame; true while the pilot is busy with a screen.</summary>
    public bool Step()
    {
        var scene = _host.Scenes.Active.name;
        if (scene != _scene)
        {
            _cameFrom = _scene;
            _scene = scene;
            // From the gun selection the chapter is picked again; back from a level it is reopened by itself.
            if (scene == SceneNames.LevelSelection && _cameFrom == SceneNames.WeaponSelection) _choseChapter = false;
            _wait = SettleFrames;
            _tookGun = false;
            if (_press != Press.None) Release();
        }
        if (_press != Press.None)
        {
            Release();
            return true;
        }
        if (_wait > 0)
        {
            _wait--;
            return true;
        }
        var target = Choose(scene);
        if (target is null) return false;
        Click(target);
        return true;
    }

    private string? Choose(string scene)
    {
        switch (scene)
        {
            case SceneNames.Consent:
                return Visible(ObjectNames.AcceptButton);
            case SceneNames.MainMenu:
                return Visible(ObjectNames.PlayButton);
            case SceneNames.WeaponSelection:
                if (!_tookGun && Visible(_gunButton) is { } gun)
                {
                    _tookGun = true;
                    return gun;
                }
                return Visible(ObjectNames.ProceedButton);
            case SceneNames.LevelSelection:
                if ((Visible(ClosedNoticeOks[0]) ?? Visible(ClosedNoticeOks[1])) is { } ok) return ok;
                if (Visible(ObjectNames.ContinueButton) is { } play) return play;
                // Through the menus: the pilot's chapter. Back from a won level the chapter is already the one played.
                if (!_choseChapter && Visible(ChapterButtons[_chapter - GameMode.First]) is { } chapter)
                {
                    _choseChapter = true;
                    return chapter;
                }
                return Visible(ObjectNames.StartChapterButton);
            default:
                // In a level scene: the level-complete dialog's next level.
                return Visible(ObjectNames.NextButton);
        }
    }

    private static string? Visible(string name) => Button.FindActive(name) is not null ? name : null;

    private void Click(string name)
    {
        if (!Button.TryGetScreenRect(name, out var rect)) return;
        _at = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
        _host.GetModule<InputSystem>().SetPointer(_at, true);
        _press = Press.Down;
        LastClicked = name;
        _host.Log.Info("bot clicks " + name);
    }

    private void Release()
    {
        _host.GetModule<InputSystem>().SetPointer(_at, false);
        _press = Press.None;
        _wait = ClickGap;
    }
}
