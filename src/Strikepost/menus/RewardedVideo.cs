using System.Globalization;
using Strikepost.Services;

namespace Strikepost.Menus;

/// <summary>
/// The rewarded video as the main menu and the gun selection offer it: asking the ad manager for one,
/// and paying for it on whichever of the two screens the ad manager hands the reward to.
/// </summary>
public static class RewardedVideo
{
    /// <summary>Cash a watched video pays.</summary>
    public const int Reward = 500;

    /// <summary>Asks the ad manager to show a video; the reward comes later, through the screen's GiveReward.</summary>
    public static void Ask()
    {
        // The engine's null test, not ?.: a destroyed manager compares equal to null.
        var ads = Admob_Manager_7_4_0.Instance;
        if (ads) ads!.ShowRewardedAd();
    }

    /// <summary>Adds the reward to the stored cash and shows the new sum on the screen's cash label.</summary>
    public static void Pay(Text? cashText)
    {
        int cash = ProgressStore.SaturatingAdd(PlayerPrefs.GetInt(SaveKeys.Cash), Reward);
        PlayerPrefs.SetInt(SaveKeys.Cash, cash);
        if (cashText is not null) cashText.text = cash.ToString(CultureInfo.CurrentCulture);
    }
}
