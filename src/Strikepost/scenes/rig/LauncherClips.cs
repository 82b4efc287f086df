using Strikepost.Player;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// The launcher's four clips, keyframed on its model child so they do not fight the launcher's own
/// placement of its root: the kick of a shot, the dip and lift of a reload, the draw and the put-away.
/// </summary>
public static class LauncherClips
{
    /// <summary>The animated child of every launcher.</summary>
    public const string ModelPath = "Model";

    public const float FireLength = 0.42f;
    public const float ReadyLength = 0.45f;
    public const float HideLength = 0.3f;

    public static AnimationClip Fire()
    {
        var clip = new AnimationClip("fire");
        clip.SetPositionKeys(ModelPath, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (0.05f, new Vector3(0f, 0.02f, -0.12f)), (0.2f, new Vector3(0f, 0.01f, -0.05f)), (FireLength, Vector3.Zero));
        clip.SetRotationKeys(ModelPath, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (0.05f, new Vector3(-9f, 0f, 2f)), (0.22f, new Vector3(-3f, 0f, 0.5f)), (FireLength, Vector3.Zero));
        return clip;
    }

    /// <summary>A reload that lasts exactly as long as the launcher's reload, the new rocket in at a third.</summary>
    public static AnimationClip Reload(float timeToActiveRocket)
    {
        float length = ReloadTimeline.Duration(timeToActiveRocket);
        var clip = new AnimationClip("reload");
        clip.SetPositionKeys(ModelPath, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (length * 0.3f, new Vector3(-0.04f, -0.2f, -0.06f)), (length * 0.65f, new Vector3(-0.03f, -0.16f, -0.04f)),
            (length, Vector3.Zero));
        clip.SetRotationKeys(ModelPath, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (length * 0.3f, new Vector3(28f, -12f, 18f)), (length * 0.65f, new Vector3(22f, -8f, 12f)),
            (length, Vector3.Zero));
        return clip;
    }

    public static AnimationClip Ready()
    {
        var clip = new AnimationClip("ready");
        clip.SetPositionKeys(ModelPath, CurveInterpolation.Smooth, (0f, new Vector3(0f, -0.35f, -0.1f)), (ReadyLength, Vector3.Zero));
        clip.SetRotationKeys(ModelPath, CurveInterpolation.Smooth, (0f, new Vector3(40f, 0f, 10f)), (ReadyLength, Vector3.Zero));
        return clip;
    }

    public static AnimationClip Hide()
    {
        var clip = new AnimationClip("hide");
        clip.SetPositionKeys(ModelPath, CurveInterpolation.Smooth, (0f, Vector3.Zero), (HideLength, new Vector3(0f, -0.4f, -0.1f)));
        clip.SetRotationKeys(ModelPath, CurveInterpolation.Smooth, (0f, Vector3.Zero), (HideLength, new Vector3(45f, 0f, 10f)));
        return clip;
    }
}
