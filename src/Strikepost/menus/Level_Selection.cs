using System.Globalization;
using System.Collections;
using Strikepost.Gameplay;

namespace Strikepost.Menus;

/// <summary>
/// The level selection: three chapters opened by progress, each with its progress toward five
/// levels; then the eleven level buttons of the chosen chapter, and the start of a level behind a
/// loading panel with a spinner and a filling bar.
/// </summary>
public sealed class Level_Selection : Behaviour
{
    /// <summary>Levels of a mode that must be completed before the next mode opens.</summary>
    public const int LevelsToOpenNextMode = 5;

    /// <summary>What a level button's panel shows of one level.</summary>
    public sealed class LevelStats
    {
        /// <summary>The level's number of targets.</summary>
        public string text1 = "";

        /// <summary>The level's number of rockets.</summary>
        public string Text2 = "";
    }

    /// <summary>The display records of one mode's levels, by level index.</summary>
    public sealed class levelModes
    {
        public LevelStats[] Levels = [];
    }

    public sealed class State
    {
        public Level_Selection? instance;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    public static Level_Selection? instance => Shared.instance;

    public levelModes[] levelModesStats = [];
    public GameObject[] UnlockImg = [];
    public GameObject[] SelectedImage = [];
    public GameObject[] LevelImg = [];
    public GameObject[] LevelTexts = [];
    public GameObject? Loading;
    public Template? MM_Sound;
    public GameObject? loadingcircle;
    public GameObject? Continue;
    public GameObject? ChaptersPanel;
    public GameObject? LevelPanel;
    public GameObject? LockImage;
    public GameObject? ChapterBtn;
    public Text? Cash;
    public GameObject[] currentImage = [];
    public GameObject[] sideImages = [];
    public GameObject? istMode;
    public GameObject? sndMode;
    public GameObject? startButton;
    public Image? loadingImage;
    public string[] modeNames = [];
    public Text? texts;
    public Text? totalRockets;
    public Text? totalTargets;
    public Texture2D? Bg1, Bg2;
    public Image? mainBG;
    public Slider[] modeProgressBar = [];
    public Text[] modeProgressText = [];
    public Image[] modeprogressImage = [];
    /// <summary>Store page of the maker's other game.</summary>
    public string brindlecoveUrl = "";

    /// <summary>Progress of the shown mode as <see cref="LevelHandle"/> read it last.</summary>
    public int unlockedLevel { get; private set; }

    /// <summary>The level scene of the chosen mode.</summary>
    public string sceneName { get; private set; } = "";

    protected override void OnEnable() => ProgressBarCheck();

    protected override void Start()
    {
        Shared.instance = this;
        if (GameObject.FindWithTag(Tags.MenuMusic) is null && MM_Sound is not null) Instantiate(MM_Sound);
        if (Cash is not null) Cash.text = PlayerPrefs.GetInt(SaveKeys.Cash).ToString(CultureInfo.CurrentCulture);
        Chapter(GameManager.NextBtn ? GameMode.Clamp(GameManager.sceneno) : GameMode.First);
        if (mainBG is not null) mainBG.sprite = Bg2;
    }

    /// <summary>The stored progress of a mode: the index of its newest open level.</summary>
    public static int Progress(int mode) => PlayerPrefs.GetInt(SaveKeys.UnlockedLevel(mode));

    /// <summary>Whether a mode can be played: the first always, the others once the one before has five levels.</summary>
    public static bool ModeOpen(int mode) => mode switch
    {
        GameMode.Ground => Progress(GameMode.Air) >= LevelsToOpenNextMode,
        GameMode.Sea => Progress(GameMode.Ground) >= LevelsToOpenNextMode,
        _ => true,
    };

    public void Chapter(int chapterno)
    {
        GameManager.Mode = chapterno;
        PlayerPrefs.SetInt(SaveKeys.SelectedMode, chapterno);
        GameManager.sceneno = chapterno;
        sceneName = GameMode.LevelScene(chapterno);

        if (chapterno == GameMode.Air) startButton?.SetActive(true);
        if (chapterno == GameMode.Ground) ShowGate(ModeOpen(GameMode.Ground), istMode);
        if (chapterno == GameMode.Sea) ShowGate(ModeOpen(GameMode.Sea), sndMode);

        for (int i = 0; i < currentImage.Length; i++)
        {
            currentImage[i].SetActive(false);
            if (i < sideImages.Length) sideImages[i].SetActive(false);
        }
        int m = chapterno - GameMode.First;
        if (m >= 0 && m < sideImages.Length) sideImages[m].SetActive(true);
        if (texts is not null && m >= 0 && m < modeNames.Length) texts.text = modeNames[m];
        if (m >= 0 && m < currentImage.Length) currentImage[m].SetActive(true);

        if (m >= 0 && m < levelModesStats.Length && levelModesStats[m].Levels.Length > 0)
        {
            var levels = levelModesStats[m].Levels;
            var newest = levels[Math.Clamp(Progress(chapterno), 0, levels.Length - 1)];
            if (totalTargets is not null) totalTargets.text = newest.text1;
            if (totalRockets is not null) totalRockets.text = newest.Text2;
        }
    }

    private void ShowGate(bool open, GameObject? notice)
    {
        if (open)
        {
            startButton?.SetActive(true);
            return;
        }
        notice?.SetActive(true);
        startButton?.SetActive(false);
    }

    public void ProgressBarCheck()
    {
        for (int i = 0; i < modeProgressBar.Length; i++)
        {
            int mode = GameMode.First + i;
            GameManager.Mode = mode;
            int u = Progress(mode);
            if (u <= LevelsToOpenNextMode)
            {
                modeProgressBar[i].value = u;
                if (i < modeProgressText.Length) modeProgressText[i].text = u + "/" + LevelsToOpenNextMode;
                if (i < modeprogressImage.Length) modeprogressImage[i].gameObject.SetActive(u < LevelsToOpenNextMode);
            }
            else
            {
                if (i < modeprogressImage.Length)
                {
                    modeprogressImage[i].enabled = false;
                    modeprogressImage[i].gameObject.SetActive(false);
                }
                modeProgressBar[i].value = LevelsToOpenNextMode;
                // Past the five that open the next chapter the count stays full, not at the screen's first text.
                if (i < modeProgressText.Length) modeProgressText[i].text = LevelsToOpenNextMode + "/" + LevelsToOpenNextMode;
            }
        }
    }

    public void LevelSelection()
    {
        ChaptersPanel?.SetActive(false);
        LevelPanel?.SetActive(true);
        LevelHandle();
    }

    public void LevelHandle()
    {
        // A hand-edited store can hold anything: keep to the buttons there are, level 0 always open.
        unlockedLevel = Math.Clamp(Progress(GameManager.Mode), 0, Math.Max(0, UnlockImg.Length - 1));
        for (int i = 0; i < UnlockImg.Length; i++)
        {
            UnlockImg[i].SetActive(true);
            if (i < LevelTexts.Length) LevelTexts[i].SetActive(false);
            if (i < LevelImg.Length) LevelImg[i].SetActive(false);
        }
        for (int i = 0; i <= unlockedLevel && i < UnlockImg.Length; i++)
        {
            UnlockImg[i].SetActive(false);
            if (i < LevelTexts.Length) LevelTexts[i].SetActive(true);
            if (i < LevelImg.Length) LevelImg[i].SetActive(true);
        }
        Level_Select(unlockedLevel);
    }

    public void Level_Select(int levelNo)
    {
        if (levelNo >= 0 && levelNo <= unlockedLevel && levelNo < SelectedImage.Length)
        {
            PlayerPrefs.SetInt(SaveKeys.SelectedLevel, levelNo);
            for (int i = 0; i < SelectedImage.Length; i++) SelectedImage[i].SetActive(false);
            SelectedImage[levelNo].SetActive(true);
            Continue?.SetActive(true);
        }
        deactive();
    }

    public void deactive() => GameManager.NextBtn = false;

    public void Play()
    {
        Loading?.SetActive(true);
        StartCoroutine(loadingcircles(sceneName));
    }

    public IEnumerator loadingcircles(string sceneName) => SceneLoading.Spin(sceneName, loadingcircle, loadingImage);

    public void Back2Main()
    {
        deactive();
        SceneManager.LoadScene(SceneNames.WeaponSelection);
    }

    public void ChangeMenu(Texture2D sprite)
    {
        if (mainBG is not null) mainBG.sprite = sprite;
    }

    public void Rate_Us() => LinkScript.RateFromScreen();

    public void MoreGames() => LinkScript.MoreGamesFromScreen();

    public void Brindlecove() => Application.OpenURL(brindlecoveUrl);
}
