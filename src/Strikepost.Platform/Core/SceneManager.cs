namespace Strikepost.Platform;

/// <summary>Scene loading on the current host, in the names behaviours use.</summary>
public static class SceneManager
{
    private static SceneDirector Director => EngineHost.Current.Scenes;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Director.Load(name);

    public static void LoadScene(int buildIndex) => Director.Load(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => Director.LoadAsync(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Director.LoadAsync(buildIndex);

    public static Scene GetActiveScene() => Director.Active;

    public static int sceneCountInBuildSettings => Director.BuildList.Count;
}
