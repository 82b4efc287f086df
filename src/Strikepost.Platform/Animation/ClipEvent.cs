namespace Strikepost.Platform;

/// <summary>What a clip event passes to the method it calls.</summary>
public enum ClipEventArgument
{
    None,
    Float,
    Int,
    String,
}

/// <summary>
/// A call placed on a clip's timeline: when the clip's time passes <see cref="time"/>, the named
/// method is sent to the behaviours of the animated object (those without it are skipped).
/// </summary>
public sealed class ClipEvent
{
    private object? _boxed;
    private ClipEventArgument _boxedKind = ClipEventArgument.None;

    public float time;
    public string functionName = "";
    public ClipEventArgument argument;
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";

    public ClipEvent() { }

    public ClipEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public static ClipEvent WithFloat(float time, string functionName, float value) =>
        new(time, functionName) { argument = ClipEventArgument.Float, floatParameter = value };

    public static ClipEvent WithInt(float time, string functionName, int value) =>
        new(time, functionName) { argument = ClipEventArgument.Int, intParameter = value };

    public static ClipEvent WithString(float time, string functionName, string value) =>
        new(time, functionName) { argument = ClipEventArgument.String, stringParameter = value };

    /// <summary>The argument to send, boxed once and kept while it does not change.</summary>
    internal object? Argument
    {
        get
        {
            switch (argument)
            {
                case ClipEventArgument.Float:
                    if (_boxedKind != argument || _boxed is not float f || f != floatParameter) _boxed = floatParameter;
                    break;
                case ClipEventArgument.Int:
                    if (_boxedKind != argument || _boxed is not int n || n != intParameter) _boxed = intParameter;
                    break;
                case ClipEventArgument.String:
                    _boxed = stringParameter;
                    break;
                default:
                    _boxed = null;
                    break;
            }
            _boxedKind = argument;
            return _boxed;
        }
    }
}
