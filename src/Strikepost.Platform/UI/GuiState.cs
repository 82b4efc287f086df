namespace Strikepost.Platform;

/// <summary>
/// What the immediate-mode widgets remember between frames: the control being dragged, where it
/// was grabbed, the areas they answered to last frame (so the canvas and the world leave those
/// alone), and one cached text layout per label call.
/// </summary>
internal sealed class GuiState
{
    private List<Rect> _areas = new(), _areasLast = new();
    private readonly List<TextBlock> _labels = new();
    private int _labelIndex;
    private int _nextId;
    private bool _hotSeen;

    public int HotId;
    public float Grab;
    public bool PressUsed;

    public Matrix4x4 Matrix = Matrix4x4.Identity;
    public Matrix4x4 Inverse = Matrix4x4.Identity;
    public Color Color = Color.white;
    public bool Enabled = true;
    public int FontSize = 16;

    /// <summary>Start of a frame's input: last pass's areas are what the pointer is tested against.</summary>
    public void BeginFrame(Vector2 pointer)
    {
        (_areas, _areasLast) = (_areasLast, _areas);
        _areas.Clear();
    }

    public bool WantsPointer(Vector2 pointer)
    {
        if (HotId != 0) return true;
        foreach (var a in _areasLast)
            if (a.Contains(pointer)) return true;
        return false;
    }

    /// <summary>Before the frame's OnGUI calls.</summary>
    public void BeginPass()
    {
        if (!_hotSeen) HotId = 0;   // the dragged widget was not drawn last pass: let it go
        _hotSeen = false;
        _nextId = 0;
        _labelIndex = 0;
        PressUsed = false;
        Matrix = Inverse = Matrix4x4.Identity;
        Color = Color.white;
        Enabled = true;
        FontSize = 16;
    }

    public void SetHot(int id)
    {
        HotId = id;
        _hotSeen = true;
    }

    public int NextId()
    {
        int id = ++_nextId;
        if (id == HotId) _hotSeen = true;
        return id;
    }

    public void AddArea(Rect windowRect) => _areas.Add(windowRect);

    public TextBlock NextLabel()
    {
        if (_labelIndex == _labels.Count) _labels.Add(new TextBlock());
        return _labels[_labelIndex++];
    }

    public void SetMatrix(Matrix4x4 m)
    {
        Matrix = m;
        if (!Matrix4x4.Invert(m, out Inverse)) Inverse = Matrix4x4.Identity;
    }

    public Vector2 ToWindow(Vector2 p) => Vector2.Transform(p, Matrix);

    public Vector2 FromWindow(Vector2 p) => Vector2.Transform(p, Inverse);

    public Rect ToWindow(Rect r)
    {
        var a = ToWindow(new Vector2(r.x, r.y));
        var b = ToWindow(new Vector2(r.xMax, r.yMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public float ScaleX => new Vector2(Matrix.M11, Matrix.M12).Length();
    public float ScaleY => new Vector2(Matrix.M21, Matrix.M22).Length();
}
