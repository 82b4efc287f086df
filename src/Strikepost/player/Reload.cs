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

    // One wait for every step of the run-down, made again only if the step's length changes.
    private WaitForSeconds? _step;

    public IEnumerator ReloadDo()
    {
        while (true)
        {
            if (_step is null || _step.Seconds != waitTime) _step = new WaitForSeconds(waitTime);
            yield return _step;
            if (image is null || !(image.fillAmount > 0f)) break;
            image.fillAmount -= value;
        }
        gameObject.SetActive(false);
    }
}
