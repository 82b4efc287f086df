using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>The settings screen reached from the main menu, over the main menu's ridge; back returns there.</summary>
public static class SettingsScene
{
    public const string Name = SceneNames.Settings;

    public static void Build(Scene scene)
    {
        ServiceObjects.Ensure();
        Clicks();
        MenuWorld.BuildDesert();
        var canvas = Canvas("SettingsCanvas");
        var screen = SettingsScreenBuilder.Build(canvas.transform, new Color(0.02f, 0.03f, 0.06f, 0.45f));
        screen.onBack.AddListener(() => SceneManager.LoadScene(MainMenuScene.Name));
        screen.gameObject.SetActive(true);
    }
}
