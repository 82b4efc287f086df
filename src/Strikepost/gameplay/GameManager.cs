namespace Strikepost.Gameplay;

/// <summary>
/// The small state that lasts for the whole run: the sound switch, the current mode, the chapter
/// last chosen and whether the level selection was reached through the next-level button.
/// It is kept by the running host, so every test host starts from the same fresh values.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The host-held values behind the class-wide fields.</summary>
    public sealed class State
    {
        public GameManager? instance;
        public bool sound = true;
        public bool NextBtn;
        public int Mode;
        public int sceneno;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    public static GameManager? instance
    {
        get => Shared.instance;
        private set => Shared.instance = value;
    }

    public static bool sound
    {
        get => Shared.sound;
        set => Shared.sound = value;
    }

    public static bool NextBtn
    {
        get => Shared.NextBtn;
        set => Shared.NextBtn = value;
    }

    /// <summary>Current mode, one of <see cref="GameMode"/>'s.</summary>
    public static int Mode
    {
        get => Shared.Mode;
        set => Shared.Mode = value;
    }

    public static int sceneno
    {
        get => Shared.sceneno;
        set => Shared.sceneno = value;
    }

    /// <summary>The first live one stays registered; a later one removes itself.</summary>
    protected override void Awake()
    {
        if (instance) Object.Destroy(this);
        else instance = this;
    }
}
