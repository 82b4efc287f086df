using System.Diagnostics;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Where a windowed frame's time goes, summed per scene and logged when the scene goes: the game
/// (input, fixed steps with physics, updates), render submit (the cameras' draw calls, where a software
/// renderer shades vertices and bins triangles), the interface, and the swap (waiting for the pixels).
/// </summary>
internal sealed class FrameStages
{
    private long _begin, _drawStart, _drawEnd, _uiEnd;
    private long _game, _submit, _ui, _swap;
    private long _draws, _triangles;
    private int _frames;

    /// <summary>One draw call of the world, with the triangles it hands the renderer.</summary>
    public void CountDraw(int triangles)
    {
        _draws++;
        _triangles += triangles;
    }

    public void Begin() => _begin = Stopwatch.GetTimestamp();

    public void DrawStarted() => _drawStart = Stopwatch.GetTimestamp();

    public void DrawEnded() => _drawEnd = Stopwatch.GetTimestamp();

    public void InterfaceEnded() => _uiEnd = Stopwatch.GetTimestamp();

    public void Swapped()
    {
        long now = Stopwatch.GetTimestamp();
        if (_begin == 0 || _drawStart < _begin) return;
        _game += _drawStart - _begin;
        _submit += _drawEnd - _drawStart;
        _ui += _uiEnd - _drawEnd;
        _swap += now - _uiEnd;
        _frames++;
    }

    /// <summary>Logs the averages since the last call and starts again.</summary>
    public void Report(Log log, string what)
    {
        if (_frames == 0) return;
        double k = 1000.0 / Stopwatch.Frequency / _frames;
        log.Info($"frame stages of {what} over {_frames} frames: game {_game * k:F2} ms, render submit {_submit * k:F2} ms, interface {_ui * k:F2} ms, swap {_swap * k:F2} ms; {_draws / (double)_frames:F0} draws and {_triangles / (double)_frames / 1000:F1}k triangles a frame");
        _game = _submit = _ui = _swap = 0;
        _draws = _triangles = 0;
        _frames = 0;
    }
}
