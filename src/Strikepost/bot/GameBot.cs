
namespace Strikepost.Bot;

/// <summary>
/// The built-in player of a --bot run: before each frame it lets the menu pilot work the screens and,
/// in a level scene, the level pilot play the level. It lives beside the scenes, so it carries on
/// across scene loads; a run started in a level scene ends once that level's outcome has shown.
/// </summary>
public sealed class GameBot : EngineModule
{
    /// <summary>Before the input module polls, so its presses count in the same frame.</summary>
    public override int Order => -1100;

    private MenuPilot? _menus;
    private LevelPilot? _level;
    private Scene? _scene;
    private bool _startedInLevel;

    /// <summary>The level pilot of the level scene being played, if any (for the log and tests).</summary>
    public LevelPilot? Level => _level;

    /// <summary>Starts the built-in player on a host (the shell does this when the run asks for the bot).</summary>
    public static GameBot Attach(EngineHost host)
    {
        if (host.FindModule<GameBot>() is { } running) return running;
        var bot = new GameBot();
        host.AddModule(bot);
        return bot;
    }

    protected override void Initialize()
    {
        var options = Host.FindService<GameOptions>();
        _startedInLevel = options?.Scene is { } first && GameMode.OfScene(first) != 0;
        _menus = new MenuPilot(Host, options?.Gun ?? 0);
    }

    protected override void BeginFrame()
    {
        var scene = Host.Scenes.Active;
        if (scene is null) return;
        if (!ReferenceEquals(scene, _scene))
        {
            // A finished chapter sends the player on to the next one through the menus (the level pilot
            // ends the run itself when the last chapter is won).
            if (_level is { ChapterFinished: true } && _menus is not null) _menus.Chapter++;
            _scene = scene;
            _level = GameMode.OfScene(scene.name) != 0 ? new LevelPilot(Host, _startedInLevel) : null;
        }
        if (_level is not null)
        {
            _level.Step();
            return;
        }
        _menus?.Step();
    }
}
