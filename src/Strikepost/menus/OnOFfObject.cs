using System.Collections;

namespace Strikepost.Menus;

/// <summary>Switches a thunder sound on for 16 seconds and off for 40, over and over.</summary>
public sealed class OnOFfObject : Behaviour
{
    public const float OnSeconds = 16f;
    public const float OffSeconds = 40f;

    public AudioSource? thunder;

    private WaitForSeconds? _on, _off;

    protected override void OnEnable() => OnSound();

    /// <summary>Starts one more, independent cycle.</summary>
    public void OnSound() => StartCoroutine(offSound());

    private IEnumerator offSound()
    {
        yield return _on ??= new WaitForSeconds(OnSeconds);
        if (thunder is not null) thunder.enabled = false;
        yield return _off ??= new WaitForSeconds(OffSeconds);
        if (thunder is not null) thunder.enabled = true;
        StartCoroutine(offSound());
    }
}
