namespace Strikepost.Platform;

/// <summary>A drawn element: a colour, whether it catches the pointer, and an animated alpha.</summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;

    /// <summary>Catches the pointer: clicks on it do not reach the world or what lies below.</summary>
    public bool raycastTarget = true;

    public CanvasRenderer canvasRenderer { get; } = new();

    /// <summary>Set by a button or slider owning this graphic: its state colour (normal, hover, pressed, disabled).</summary>
    internal Color Tint = Color.white;

    private float _fadeFrom, _fadeTo, _fadeElapsed, _fadeDuration;
    private bool _fadeUnscaled, _fading;

    internal override bool IsRaycastTarget => raycastTarget;

    /// <summary>The colour it is drawn with now: its colour, the owner's tint and the faded alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * Tint;
            c.a *= canvasRenderer.GetAlpha();
            return c;
        }
    }

    /// <summary>
    /// Fades the drawn alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game
    /// time (real time with <paramref name="ignoreTimeScale"/>); the colour itself is left alone.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (duration <= 0f)
        {
            canvasRenderer.SetAlpha(alpha);
            _fading = false;
            return;
        }
        _fadeFrom = canvasRenderer.GetAlpha();
        _fadeTo = alpha;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        if (!_fading) Host.GetModule<UiSystem>().AddFade(this);
        _fading = true;
    }

    /// <summary>Advances a running fade; false once it is done.</summary>
    internal bool StepFade(float scaledDt, float unscaledDt)
    {
        if (!_fading || IsDestroyed) return _fading = false;
        if (!isActiveAndEnabled) return true;   // held while hidden, as its routine would be
        _fadeElapsed += _fadeUnscaled ? unscaledDt : scaledDt;
        float t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        canvasRenderer.SetAlpha(_fadeFrom + (_fadeTo - _fadeFrom) * t);
        if (t >= 1f) _fading = false;
        return _fading;
    }
}
