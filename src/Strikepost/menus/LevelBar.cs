using System.Globalization;
using Strikepost.Gameplay;

namespace Strikepost.Menus;

/// <summary>Shows the mode chosen last and how many of its levels are completed, a tenth of the bar each.</summary>
public sealed class LevelBar : Behaviour
{
    /// <summary>Bar gained per completed level: full at ten.</summary>
    private const float FillPerLevel = 0.1f;

    public Image? levelBar;
    public Text? levelCurrent;
    public Text? currentMode;

    protected override void OnEnable()
    {
        int mode;
        if (PlayerPrefs.HasKey(SaveKeys.SelectedMode)) mode = PlayerPrefs.GetInt(SaveKeys.SelectedMode);
        else
        {
            Debug.Log(GameManager.Mode + "I m Here");
            GameManager.Mode = GameMode.First;
            mode = GameMode.First;
        }
        if (currentMode is not null) currentMode.text = mode.ToString(CultureInfo.InvariantCulture);
        int completed = PlayerPrefs.GetInt(SaveKeys.UnlockedLevel(mode));
        Debug.Log(completed);
        if (levelBar is not null) levelBar.fillAmount = completed * FillPerLevel;
        if (levelCurrent is not null) levelCurrent.text = completed.ToString(CultureInfo.InvariantCulture);
    }
}
