using System.Collections;

namespace Strikepost.Menus;

/// <summary>
/// The menus' loading routine: a scene loads in the background with its activation held back while
/// the spinner turns (and the bar fills, on a screen that has one) once per frame; the activation is
/// allowed once the load has come as far as it goes without it.
/// </summary>
public static class SceneLoading
{
    /// <summary>Degrees the spinner turns per frame.</summary>
    public const float SpinnerStep = 10f;

    /// <summary>Loading bar gained per frame: full after ten frames.</summary>
    public const float FillStep = 0.1f;

    public static IEnumerator Spin(string sceneName, GameObject? spinner, Image? bar = null)
    {
        var load = SceneManager.LoadSceneAsync(sceneName);
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (spinner is not null) spinner.transform.Rotate(new Vector3(0f, 0f, -SpinnerStep));
            if (bar is not null) bar.fillAmount += FillStep;
            if (load.progress == 0.9f) load.allowSceneActivation = true;
            yield return null;
        }
    }
}
