namespace Strikepost.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by code or by dragging
/// along it. It draws a track, a fill up to the value and (optionally) a handle; with
/// <see cref="fillRect"/>/<see cref="handleRect"/> set it moves those elements instead.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    public SliderDirection direction = SliderDirection.LeftToRight;
    public UiEvent<float> onValueChanged = new();

    public Color backgroundColor = new(0.08f, 0.08f, 0.1f, 0.65f);
    public Color fillColor = new(0.96f, 0.62f, 0.12f);
    public Color handleColor = Color.white;
    public bool showHandle = true;
    /// <summary>Optional element stretched to the value instead of the drawn fill.</summary>
    public RectTransform? fillRect;
    /// <summary>Optional element moved to the value instead of the drawn handle.</summary>
    public RectTransform? handleRect;

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>The value, kept within the range (and whole with <see cref="wholeNumbers"/>); a change fires onValueChanged.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value) return;
        _value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    /// <summary>0..1 along the slider for a window point.</summary>
    internal float NormalizedAt(Vector2 p)
    {
        var r = Node.Screen;
        float t = Vertical
            ? (r.height <= 0 ? 0 : (p.Y - r.y) / r.height)
            : (r.width <= 0 ? 0 : (p.X - r.x) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        return Reversed ? 1f - t : t;
    }

    /// <summary>Share of the range one press of left or right moves (or one whole number).</summary>
    public float keyStep = 0.05f;

    internal override bool Step(int direction)
    {
        if (!interactable || Vertical) return false;
        float step = wholeNumbers ? 1f : (_max - _min) * keyStep;
        value += (Reversed ? -direction : direction) * step;
        return true;
    }

    private protected override void OnPress(Vector2 position) => normalizedValue = NormalizedAt(position);

    private protected override void OnDrag(Vector2 position) => normalizedValue = NormalizedAt(position);

    /// <summary>Moves the optional fill and handle elements to the value, before layout.</summary>
    internal void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null && fillRect)
        {
            (fillRect.anchorMin, fillRect.anchorMax) = direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), Vector2.One),
            };
        }
        if (handleRect is not null && handleRect)
        {
            float a = Reversed ? 1f - n : n;
            var at = Vertical ? new Vector2(0.5f, a) : new Vector2(a, 0.5f);
            handleRect.anchorMin = handleRect.anchorMax = at;
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui)
    {
        var r = node.Screen;
        if (r.width <= 0f || r.height <= 0f) return;
        var tint = CurrentStateColor;
        if (fillRect is null || !fillRect) list.AddQuad(r, backgroundColor * new Color(1, 1, 1, tint.a));
        float n = normalizedValue;
        if (fillRect is null || !fillRect)
        {
            Rect f = direction switch
            {
                SliderDirection.LeftToRight => new Rect(r.x, r.y, r.width * n, r.height),
                SliderDirection.RightToLeft => new Rect(r.xMax - r.width * n, r.y, r.width * n, r.height),
                SliderDirection.TopToBottom => new Rect(r.x, r.y, r.width, r.height * n),
                _ => new Rect(r.x, r.yMax - r.height * n, r.width, r.height * n),
            };
            if (n > 0f) list.AddQuad(f, fillColor * new Color(1, 1, 1, tint.a));
        }
        if (showHandle && (handleRect is null || !handleRect) && interactable)
        {
            float a = Reversed ? 1f - n : n;
            var centre = Vertical ? new Vector2(r.center.X, r.y + r.height * a) : new Vector2(r.x + r.width * a, r.center.Y);
            float radius = (Vertical ? r.width : r.height) * 0.8f;
            list.AddCircle(centre, radius + 1.5f, new Color(0, 0, 0, 0.45f * tint.a));
            list.AddCircle(centre, radius, handleColor * tint);
        }
    }
}
