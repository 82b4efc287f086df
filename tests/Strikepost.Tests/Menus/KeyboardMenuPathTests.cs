using Strikepost.Scenes;
using Strikepost.Scenes.Menus;
using Strikepost.Settings;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

/// <summary>From the consent screen into a level with the keyboard alone: Enter on each screen's main button.</summary>
public class KeyboardMenuPathTests
{
    [Fact]
    public void Enter_on_each_screens_main_button_leads_from_the_consent_screen_to_the_first_level()
    {
        using var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        t.Host.GetModule<SettingsModule>();
        var keys = Keys.On(t);
        t.Boot();
        t.Step(3);
        for (int i = 0; i < 12 && t.Host.Scenes.Active.name != FlyStrike.Name; i++)
        {
            keys.Tap(t, KeyCode.Return);
            t.Step(40);   // the screens load in the background
        }
        Assert.Equal(["Consent", "MainMenu", "WeaponSelection", "LevelSelection", "FlyStrike"], t.Host.Scenes.Visited);
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}
