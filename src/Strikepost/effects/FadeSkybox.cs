namespace Strikepost.Effects;

/// <summary>Fades the sky from fair to stormy and back by itself, over and over: 5 s each way.</summary>
public sealed class FadeSkybox : Behaviour
{
    /// <summary>Phase units per second: two units make one 10 s cycle.</summary>
    public const float Rate = 0.2f;

    public Material? skyBoxMat;
    public float timer;

    private static readonly int FadeRateId = Shader.PropertyToID("_FadeRate");

    protected override void Start()
    {
        skyBoxMat = RenderSettings.skybox;
        timer = 0f;
    }

    protected override void Update()
    {
        timer += Time.deltaTime * Rate;
        skyBoxMat?.SetFloat(FadeRateId, Fade(timer));
    }

    /// <summary>A triangle wave: 0 at phase 0, 1 at phase 1, 0 again at phase 2.</summary>
    public static float Fade(float phase)
    {
        float r = Mathf.Clamp(phase - 2f * MathF.Floor(phase / 2f), 0f, 2f);
        return 1f - MathF.Abs(r - 1f);
    }
}
