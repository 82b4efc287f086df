using System.Collections;

namespace Strikepost.Player;

/// <summary>The reload bar: a filled image that runs down in steps after a shot and hides itself once empty.</summary>
public sealed class Reload : Behaviour
{
    /// <summary>Game seconds per step.</summary>
    public float waitTime = 0.5f;
    /// <summary>Fill lost per step (the fill runs from 1 to 0).</summary>
    public float value = 0.25f;

    internal Image? image;

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        if (image is not null) image.fillAmount = 1f;
        StartCoroutine(ReloadDo());
    }

    /// <summary>Starts one more run-down; reachable by name.</summary>
    public void StartRoloading() => StartCoroutine(ReloadDo());

    public IEnumerator ReloadDo()
    {
        yield return new WaitForSeconds(waitTime);
        if (image is not null && image.fillAmount > 0f)
        {
            image.fillAmount -= value;
            StartCoroutine(ReloadDo());
        }
        else gameObject.SetActive(false);
    }
}
