using static Strikepost.Scenes.Menus.PixelArt;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// The level HUD's drawn pictures, made once per running game on first use: the two reticles, the
/// round scope, the jet and health icons, the pain flash and the marker arrow.
/// </summary>
public sealed class HudArt
{
    private const int ReticleSize = 96;
    private const int ScopeSize = 512;

    /// <summary>Share of the scope picture's width that is glass; black beyond it.</summary>
    public const float ScopeClear = 0.94f;
    private const int IconSize = 64;

    public static HudArt Current => EngineHost.Current.Service<HudArt>();

    private Texture2D? _reticle, _reticleOnTarget, _scope, _jet, _health, _pain, _round;

    /// <summary>A white sight: a broken ring, four ticks and a centre dot.</summary>
    public Texture2D Reticle => _reticle ??= MakeReticle(new Color(1f, 1f, 1f, 0.92f), onTarget: false);

    /// <summary>The sight over a target: red, closed ring, corner brackets, a bigger dot.</summary>
    public Texture2D ReticleOnTarget => _reticleOnTarget ??= MakeReticle(new Color(1f, 0.24f, 0.16f, 1f), onTarget: true);

    /// <summary>The scope view: black outside a clear circle, a fine cross with range ticks, a dark rim.</summary>
    public Texture2D Scope => _scope ??= MakeScope();

    public Texture2D Jet => _jet ??= MakeJet();
    public Texture2D Health => _health ??= MakeHealth();

    /// <summary>A red edge that the player's pain flash fades in.</summary>
    public Texture2D Pain => _pain ??= MakePain();

    /// <summary>A soft round pad for on-screen buttons.</summary>
    public Texture2D Round => _round ??= MakeRound();

    private static Texture2D MakeReticle(Color c, bool onTarget)
    {
        var t = New(ReticleSize, ReticleSize, onTarget ? "reticle on target" : "reticle", Color.clear);
        float m = ReticleSize * 0.5f;
        var shade = new Color(0f, 0f, 0f, 0.45f);
        if (onTarget)
        {
            Ring(t, m, m, 26f, 5f, shade);
            Ring(t, m, m, 26f, 3f, c);
            foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                float x = m + sx * 38f, y = m + sy * 38f;
                RoundedBox(t, MathF.Min(x, x - sx * 14f), y - 1.5f, MathF.Max(x, x - sx * 14f), y + 1.5f, 1f, c);
                RoundedBox(t, x - 1.5f, MathF.Min(y, y - sy * 14f), x + 1.5f, MathF.Max(y, y - sy * 14f), 1f, c);
            }
            Disc(t, m, m, 5f, shade);
            Disc(t, m, m, 4f, c);
        }
        else
        {
            for (int q = 0; q < 4; q++)
            {
                float from = q * 90f + 15f;
                Ring(t, m, m, 24f, 4f, shade, from, from + 60f);
                Ring(t, m, m, 24f, 2.2f, c, from, from + 60f);
            }
            // Ticks pointing in at the centre.
            RoundedBox(t, m - 1.5f, m - 40f, m + 1.5f, m - 30f, 1f, c);
            RoundedBox(t, m - 1.5f, m + 30f, m + 1.5f, m + 40f, 1f, c);
            RoundedBox(t, m - 40f, m - 1.5f, m - 30f, m + 1.5f, 1f, c);
            RoundedBox(t, m + 30f, m - 1.5f, m + 40f, m + 1.5f, 1f, c);
            Disc(t, m, m, 3.5f, shade);
            Disc(t, m, m, 2.5f, c);
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeScope()
    {
        var t = New(ScopeSize, ScopeSize, "scope", Color.black);
        float m = ScopeSize * 0.5f, r = ScopeSize * ScopeClear * 0.5f;
        for (int y = 0; y < ScopeSize; y++)
        for (int x = 0; x < ScopeSize; x++)
        {
            float dx = x + 0.5f - m, dy = y + 0.5f - m;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Clear inside, a soft darkening towards the rim, black outside.
            float a = Mathf.Clamp01((d - r * 0.78f) / (r * 0.22f));
            a = d > r ? 1f : a * a * 0.85f;
            t.SetPixel(x, y, new Color(0f, 0f, 0f, a));
        }
        var line = new Color(0.02f, 0.02f, 0.02f, 0.9f);
        RoundedBox(t, m - 1f, m - r, m + 1f, m - 10f, 0.5f, line);
        RoundedBox(t, m - 1f, m + 10f, m + 1f, m + r, 0.5f, line);
        RoundedBox(t, m - r, m - 1f, m - 10f, m + 1f, 0.5f, line);
        RoundedBox(t, m + 10f, m - 1f, m + r, m + 1f, 0.5f, line);
        // Thicker posts from the rim, as a real scope has.
        RoundedBox(t, m - 3f, m + r * 0.55f, m + 3f, m + r, 1f, line);
        RoundedBox(t, m - r, m - 3f, m - r * 0.55f, m + 3f, 1f, line);
        RoundedBox(t, m + r * 0.55f, m - 3f, m + r, m + 3f, 1f, line);
        for (int k = 1; k <= 4; k++)
        {
            float y = m + k * 22f;
            RoundedBox(t, m - 9f + k, y - 1f, m + 9f - k, y + 1f, 0.5f, line);
        }
        Ring(t, m, m, 5f, 1.6f, new Color(0.85f, 0.12f, 0.08f, 0.95f));
        t.Apply();
        return t;
    }

    private static Texture2D MakeJet()
    {
        var t = New(IconSize, IconSize, "jet icon", Color.clear);
        var c = new Color(0.96f, 0.96f, 0.94f);
        Polygon(t, c, new(32, 4), new(37, 18), new(37, 26), new(60, 40), new(60, 46), new(37, 40), new(36, 52),
            new(44, 58), new(44, 61), new(32, 58), new(20, 61), new(20, 58), new(28, 52), new(27, 40), new(4, 46),
            new(4, 40), new(27, 26), new(27, 18));
        t.Apply();
        return t;
    }

    private static Texture2D MakeHealth()
    {
        var t = New(IconSize, IconSize, "health icon", Color.clear);
        var c = new Color(0.92f, 0.26f, 0.22f);
        RoundedBox(t, 24, 8, 40, 56, 3, c);
        RoundedBox(t, 8, 24, 56, 40, 3, c);
        t.Apply();
        return t;
    }

    private static Texture2D MakePain()
    {
        const int W = 128, H = 72;
        var t = New(W, H, "pain flash", Color.clear);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            float dx = (x + 0.5f) / W * 2f - 1f, dy = (y + 0.5f) / H * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy) / 1.41f;
            t.SetPixel(x, y, new Color(0.75f, 0.04f, 0.02f, Mathf.Clamp01((d - 0.45f) * 1.9f)));
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeRound()
    {
        var t = New(IconSize, IconSize, "round pad", Color.clear);
        Disc(t, 32, 32, 30, new Color(1f, 1f, 1f, 1f));
        t.Apply();
        return t;
    }
}
