using System.Collections;

namespace Strikepost.Menus;

/// <summary>
/// Types a sequence of strings into a label, character by character; its control completes the
/// string being typed or goes on to the next one. A finished string that is not the last stands
/// whole for a moment before the next starts typing, faster.
/// </summary>
public sealed class AnimatedDailog : Behaviour
{
    /// <summary>Typing step once the first string has given way to the next.</summary>
    public const float FastSpeed = 0.045f;

    /// <summary>How long a finished string other than the last stays readable.</summary>
    public const float HoldSeconds = 1.5f;

    public sealed class State
    {
        public bool Fulltext;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    /// <summary>Set when a string starts afresh; nothing else in the game reads it.</summary>
    public static bool Fulltext
    {
        get => Shared.Fulltext;
        set => Shared.Fulltext = value;
    }

    public Text? textArea;
    public string[] Strings = [];
    public float speed = 0.1f;

    public int StringIndex { get; private set; }

    /// <summary>Characters of the current string to show at the next step.</summary>
    public int characterIndex { get; private set; }

    /// <summary>True once the last string stands whole on screen.</summary>
    public bool IsComplete => Strings.Length > 0 && StringIndex == Strings.Length - 1 && characterIndex > Strings[^1].Length;

    private float _held;
    private WaitForSeconds? _wait;
    // Every prefix of the string being typed, made once per string so a typing step allocates nothing.
    private string[] _prefixes = [];
    private int _prefixesOf = -1;

    protected override void OnEnable()
    {
        if (Strings.Length == 0) return;
        StartCoroutine(DisplyTimer());
        characterIndex = 0;
    }

    protected override void Update()
    {
        if (characterIndex == 0) Fulltext = true;
    }

    private IEnumerator DisplyTimer()
    {
        yield return Wait();
        while (true)
        {
            float waited = Step();
            yield return Wait();
            _held += waited;
        }
    }

    /// <summary>One typing step; returns the wait that follows it.</summary>
    private float Step()
    {
        string s = Strings[StringIndex];
        if (characterIndex <= s.Length)
        {
            if (textArea is not null) textArea.text = Prefix(s, characterIndex);
            characterIndex++;
            _held = 0f;
            return 0f;
        }
        if (StringIndex < Strings.Length - 1 && _held >= HoldSeconds)
        {
            if (textArea is not null) textArea.text = "";
            speed = FastSpeed;
            StringIndex++;
            characterIndex = 0;
            return 0f;
        }
        return speed;
    }

    private string Prefix(string s, int length)
    {
        if (_prefixesOf != StringIndex || _prefixes.Length != s.Length + 1)
        {
            _prefixes = new string[s.Length + 1];
            for (int i = 0; i <= s.Length; i++) _prefixes[i] = s.Substring(0, i);
            _prefixesOf = StringIndex;
        }
        return _prefixes[length];
    }

    private WaitForSeconds Wait()
    {
        if (_wait is null || _wait.Seconds != speed) _wait = new WaitForSeconds(speed);
        return _wait;
    }

    public void TextComplete()
    {
        if (Strings.Length == 0) return;
        string s = Strings[StringIndex];
        if (characterIndex < s.Length)
        {
            characterIndex = s.Length;
            return;
        }
        if (StringIndex < Strings.Length - 1)
        {
            StringIndex++;
            characterIndex = 0;
            Fulltext = true;
        }
    }
}
