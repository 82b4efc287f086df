using System.Collections;
using System.Globalization;

namespace Strikepost.Menus;

/// <summary>
/// The gun selection: one gun at a time with its name and four value bars; browsing or picking a
/// gun stores it under "SelectedGun" for the level scene. Also the cash, a rewarded video, the
/// store links, back to the main menu and on to the level selection.
/// </summary>
public sealed class InventorySystem : Behaviour
{
    /// <summary>The four bar fills of one gun, each 0..1.</summary>
    public sealed class weaponSpecs
    {
        public float damage, range, accuracy, clipSize;
    }

    public sealed class State
    {
        public InventorySystem? inventorySystem;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    /// <summary>The gun selection opened last; the ad manager pays a reward here when no main menu exists.</summary>
    public static InventorySystem? inventorySystem => Shared.inventorySystem;

    public weaponSpecs[] weaponSpec = [];
    public Image? damage, range, accuracy, clipSize;
    public Text? damagecount, rangeCount, accuracyCount, clipSizecount;
    public GameObject[] gunsModel = [];
    public GameObject? nextScene;
    public GameObject? Loading;
    public GameObject? loadingcircle;
    public string sceneName = SceneNames.LevelSelection;
    public Text? weaponText;
    public string[] weaponName = [];
    public GameObject[] currentGun = [];
    public GameObject[] selectedGunIcon = [];
    public GameObject? earnedCoins;
    public Text? cashText;

    /// <summary>The gun shown now.</summary>
    public int currentIndex { get; private set; }

    protected override void Awake() => Shared.inventorySystem = this;

    protected override void OnEnable()
    {
        if (!PlayerPrefs.HasKey(SaveKeys.CurrentGun))
        {
            Debug.Log("I Am Current Gun");
            PlayerPrefs.SetInt(SaveKeys.CurrentGun, 0);
            currentIndex = 0;
            SelectGun(0);
        }
        SelectGun(0);
        if (cashText is not null) cashText.text = PlayerPrefs.GetInt(SaveKeys.Cash).ToString(CultureInfo.CurrentCulture);
    }

    public void SelectGun(int value)
    {
        if (gunsModel.Length == 0) return;
        value = Math.Clamp(value, 0, gunsModel.Length - 1);
        for (int i = 0; i < gunsModel.Length; i++)
        {
            gunsModel[i].SetActive(false);
            if (i < currentGun.Length) currentGun[i].SetActive(false);
        }
        currentIndex = value;
        if (value < currentGun.Length) currentGun[value].SetActive(true);
        gunsModel[value].SetActive(true);
        gunProperties(value);
        UnlockCheck(value);
    }

    // The arrows show the next gun whole, bars and frame too: a screen names the gun whose values it shows.
    public void Next()
    {
        if (gunsModel.Length == 0) return;
        SelectGun(currentIndex + 1 >= gunsModel.Length ? 0 : currentIndex + 1);
    }

    public void Previous()
    {
        if (gunsModel.Length == 0) return;
        SelectGun(currentIndex - 1 < 0 ? gunsModel.Length - 1 : currentIndex - 1);
    }

    public void gunProperties(int selectedGun)
    {
        if (selectedGun < 0 || selectedGun >= weaponSpec.Length) return;
        var values = weaponSpec[selectedGun];
        SetBar(damage, damagecount, values.damage);
        SetBar(range, rangeCount, values.range);
        SetBar(accuracy, accuracyCount, values.accuracy);
        SetBar(clipSize, clipSizecount, values.clipSize);
    }

    private static void SetBar(Image? bar, Text? label, float value)
    {
        if (bar is not null) bar.fillAmount = value;
        if (label is not null) label.text = PercentText(value, CultureInfo.CurrentCulture);
    }

    /// <summary>A bar value as the screen shows it: times 100 in single precision, up to seven digits, then "%".</summary>
    public static string PercentText(float value, IFormatProvider format) =>
        (value * 100f).ToString("G7", format) + "%";

    public void UnlockCheck(int index)
    {
        for (int i = 0; i < selectedGunIcon.Length; i++) selectedGunIcon[i].SetActive(false);
        if (index >= 0 && index < selectedGunIcon.Length) selectedGunIcon[index].SetActive(true);
        PlayerPrefs.SetInt(SaveKeys.SelectedGun, index);
        nextScene?.SetActive(true);
        if (weaponText is not null && index >= 0 && index < weaponName.Length) weaponText.text = weaponName[index];
    }

    public void watchVideoAd() => RewardedVideo.Ask();

    public void GiveReward() => RewardedVideo.Pay(cashText);

    public void Rate_Us() => LinkScript.RateFromScreen();

    public void MoreGames() => LinkScript.MoreGamesFromScreen();

    public void Back2Main() => SceneManager.LoadScene(SceneNames.MainMenu);

    public void NextScene() => SceneManager.LoadSceneAsync(sceneName);

    /// <summary>A held-back load with the spinner turning; no control starts it.</summary>
    public IEnumerator loadingcircles(string sceneName) => SceneLoading.Spin(sceneName, loadingcircle);
}
