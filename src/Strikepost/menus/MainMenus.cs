using System.Globalization;
using System.Collections;
using Strikepost.Gameplay;

namespace Strikepost.Menus;

/// <summary>
/// The main menu: cash, play, the sound switch, the rewarded video, the counter control, the store
/// links and the exit dialog on the back key. Restores normal game time and the menu music.
/// </summary>
public sealed class MainMenus : Behaviour
{
    /// <summary>Presses of the counter control from which it sets the cash.</summary>
    public const int FreeCoinsPresses = 21;

    public const int FreeCoinsCash = 1000000;

    /// <summary>The bare progress key the counter control also writes; nothing reads it.</summary>
    public const int FreeCoinsLevelMark = 19;

    public sealed class State
    {
        public MainMenus? instance;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    /// <summary>The main menu opened last; the ad manager pays a reward here while it exists.</summary>
    public static MainMenus? instance => Shared.instance;

    public GameObject? ExitDialogue;
    public GameObject? Loading;
    public GameObject? loadingcircle;
    public Image? Sound_Btn;
    public Texture2D? Sound_On, Sound_Off;
    public Template? MM_Sound;
    public Text? cashText;
    public GameObject? earnedCoins;
    /// <summary>Asks before the Delete key wipes all progress.</summary>
    public GameObject? ResetDialogue;

    /// <summary>Whether the exit dialog is shown.</summary>
    public bool check { get; private set; }

    /// <summary>The sound switch's state; it opens on what the player last chose, so its first press switches.</summary>
    public bool Sound_Check { get; private set; } = true;

    public int clicks { get; private set; }

    protected override void Awake()
    {
        Shared.instance = this;
        Sound_Check = GameManager.sound;
    }

    protected override void OnEnable() => ShowCash();

    protected override void Start()
    {
        if (GameObject.FindWithTag(Tags.MenuMusic) is null && MM_Sound is not null) Instantiate(MM_Sound);
        Time.timeScale = 1f;
        ShowSoundState();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Delete)) AskReset();
        if (Input.GetButtonDown("Cancel")) Back();
    }

    /// <summary>The back key: what is on top goes first (a video, the erase question), else the exit dialog opens or closes.</summary>
    public void Back()
    {
        if (BackKey.CloseVideo()) return;
        if (ResetDialogue is not null && ResetDialogue.activeInHierarchy)
        {
            CancelReset();
            return;
        }
        Exit_Dialogue();
    }

    private void ShowCash()
    {
        if (cashText is not null) cashText.text = PlayerPrefs.GetInt(SaveKeys.Cash).ToString(CultureInfo.CurrentCulture);
    }

    public void Exit_Dialogue()
    {
        ExitDialogue?.SetActive(!check);
        check = !check;
    }

    public void Exit_No()
    {
        check = false;
        ExitDialogue?.SetActive(false);
    }

    public void Exit_Yes() => Application.Quit();

    /// <summary>The Delete key: wiping progress and cash needs a yes first.</summary>
    public void AskReset()
    {
        if (ResetDialogue is not null) ResetDialogue.SetActive(true);
    }

    public void ConfirmReset()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(SaveKeys.Nos, 0);
        ResetDialogue?.SetActive(false);
    }

    public void CancelReset() => ResetDialogue?.SetActive(false);

    public void Sound()
    {
        if (Sound_Check)
        {
            AudioListener.pause = true;
            Sound_Check = false;
            GameManager.sound = false;
        }
        else
        {
            AudioListener.pause = false;
            Sound_Check = true;
            GameManager.sound = true;
        }
        ShowSoundState();
    }

    private void ShowSoundState()
    {
        if (Sound_Btn is not null && Sound_On is not null && Sound_Off is not null)
            Sound_Btn.sprite = Sound_Check ? Sound_On : Sound_Off;
    }

    public void watchVideoAd() => RewardedVideo.Ask();

    public void GiveReward() => RewardedVideo.Pay(cashText);

    /// <summary>The counter control; the label shows the new cash only when the menu opens again.</summary>
    public void FreeCoins()
    {
        clicks++;
        if (clicks < FreeCoinsPresses) return;
        PlayerPrefs.SetInt(SaveKeys.Cash, FreeCoinsCash);
        PlayerPrefs.SetInt(SaveKeys.UnlockedLevelBare, FreeCoinsLevelMark);
    }

    public void Play()
    {
        Loading?.SetActive(true);
        SceneManager.LoadSceneAsync(SceneNames.WeaponSelection);
    }

    public void Rate_Us() => LinkScript.RateFromScreen();

    public void MoreGames() => LinkScript.MoreGamesFromScreen();

    public void GameLink(string link) => Application.OpenURL(link);

    /// <summary>A held-back load of the gun selection with the spinner turning; no control starts it.</summary>
    public IEnumerator loadingcircles() => SceneLoading.Spin(SceneNames.WeaponSelection, loadingcircle);
}
