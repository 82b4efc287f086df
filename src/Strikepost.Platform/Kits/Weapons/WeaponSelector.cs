namespace Strikepost.Platform;

/// <summary>
/// The weapons kit's weapon selector: which of its weapons the player holds, each weapon's
/// ammunition and its display, the reticle, the grenades and whether weapons may be switched
/// or must be put away. Weapons are told by message ("doRetract", "doNormal", "pickAmmo").
/// </summary>
public class WeaponSelector : Behaviour
{
    /// <summary>The store key of the weapon chosen before the level.</summary>
    public const string SelectedWeaponKey = "SelectedGun";

    /// <summary>Grenades the player carries into each level.</summary>
    public const int GrenadesPerLevel = 10;

    /// <summary>Shown instead of a count while the level gives unlimited ammunition.</summary>
    public const string InfiniteText = "Infinite";

    /// <summary>An ammunition entry that shows no count at all.</summary>
    public const int NoCount = -1;

    // ---- editor ----
    /// <summary>Every weapon the player can hold, in the order of their stored index.</summary>
    public List<GameObject> weapons = new();
    public Text? ammoText;
    public Text? grenadeText;
    /// <summary>Optional: the rockets loaded in the current weapon.</summary>
    public Text? loadedText;
    public GameObject? reticle;
    public Image? reticleImage;
    public Texture2D? normalReticle;
    public Texture2D? targetReticle;

    // ---- state the weapons read and write ----
    /// <summary>Index in <see cref="weapons"/> of the weapon held.</summary>
    public int currentWeapon;
    /// <summary>Ammunition of each weapon, one entry per weapon.</summary>
    public List<int> ammo = new();
    /// <summary>The loaded count the current weapon reports each frame.</summary>
    public int loadedAmmo;
    /// <summary>Set while the level gives unlimited ammunition.</summary>
    public bool infiniteAmmo;
    public int grenades = GrenadesPerLevel;
    /// <summary>Time since level load of the last grenade thrown.</summary>
    public float lastGrenadeTime;
    /// <summary>Cleared while a weapon reloads.</summary>
    public bool canSwitch = true;
    /// <summary>Set while the player climbs: the weapon is put away.</summary>
    public bool hideWeapons;

    private bool _weaponsHidden;
    private int _shownEntry = int.MinValue, _shownLoaded = int.MinValue, _shownGrenades = int.MinValue;
    private bool _shownInfinite;

    /// <summary>The stored weapon index brought into 0..count-1 (0 when there is nothing to choose).</summary>
    public static int StoredWeapon(int count) => count <= 0 ? 0 : Math.Clamp(PlayerPrefs.GetInt(SelectedWeaponKey), 0, count - 1);

    protected override void Awake()
    {
        currentWeapon = StoredWeapon(weapons.Count);
        EnsureAmmoEntries();
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i]) weapons[i].SetActive(i == currentWeapon);
    }

    /// <summary>The weapon held, or null when the list is empty.</summary>
    public GameObject? CurrentWeaponObject =>
        currentWeapon >= 0 && currentWeapon < weapons.Count ? weapons[currentWeapon] : null;

    /// <summary>The current weapon's ammunition entry.</summary>
    public int CurrentAmmo
    {
        get
        {
            EnsureAmmoEntries();
            return currentWeapon < ammo.Count ? ammo[currentWeapon] : 0;
        }
    }

    public void AddAmmo(int amount)
    {
        EnsureAmmoEntries();
        if (currentWeapon < ammo.Count) ammo[currentWeapon] += amount;
    }

    public void SetAmmo(int amount)
    {
        EnsureAmmoEntries();
        if (currentWeapon < ammo.Count) ammo[currentWeapon] = amount;
    }

    /// <summary>Refills the current weapon: its entry and the weapon's own reserve.</summary>
    public void PickAmmo(int amount)
    {
        SetAmmo(amount);
        CurrentWeaponObject?.SendMessage("pickAmmo", amount, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Holds another weapon, when switching is allowed.</summary>
    public bool SelectWeapon(int index)
    {
        if (!canSwitch || index == currentWeapon || index < 0 || index >= weapons.Count) return false;
        var old = CurrentWeaponObject;
        if (old)
        {
            old!.SendMessage("doRetract", SendMessageOptions.DontRequireReceiver);
            old.SetActive(false);
        }
        currentWeapon = index;
        EnsureAmmoEntries();
        var next = weapons[index];
        if (next)
        {
            next.SetActive(true);
            next.SendMessage("doNormal", SendMessageOptions.DontRequireReceiver);
        }
        return true;
    }

    public void ShowReticle(bool show)
    {
        if (reticle) reticle!.SetActive(show);
    }

    /// <summary>Switches the reticle's picture between the normal and the on-target one.</summary>
    public void SetReticleOnTarget(bool onTarget)
    {
        if (!reticleImage) return;
        var picture = onTarget ? targetReticle : normalReticle;
        if (picture is not null && reticleImage!.sprite != picture) reticleImage.sprite = picture;
    }

    /// <summary>What the ammunition text reads for an entry.</summary>
    public static string AmmoLabel(int entry, bool infinite) =>
        infinite ? InfiniteText : entry == NoCount ? "" : entry.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (hideWeapons != _weaponsHidden)
        {
            _weaponsHidden = hideWeapons;
            CurrentWeaponObject?.SendMessage(hideWeapons ? "doRetract" : "doNormal", SendMessageOptions.DontRequireReceiver);
        }
        RefreshTexts();
    }

    /// <summary>Rewrites the texts only when what they show has changed.</summary>
    private void RefreshTexts()
    {
        int entry = CurrentAmmo;
        if (entry != _shownEntry || loadedAmmo != _shownLoaded || infiniteAmmo != _shownInfinite)
        {
            _shownEntry = entry;
            _shownInfinite = infiniteAmmo;
            if (ammoText) ammoText!.text = AmmoLabel(entry, infiniteAmmo);
            if (loadedAmmo != _shownLoaded && loadedText)
                loadedText!.text = loadedAmmo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownLoaded = loadedAmmo;
        }
        if (grenades != _shownGrenades)
        {
            _shownGrenades = grenades;
            if (grenadeText) grenadeText!.text = grenades.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void EnsureAmmoEntries()
    {
        if (ammo.Count == 0)
            for (int i = 0; i < weapons.Count; i++) ammo.Add(0);
    }
}
