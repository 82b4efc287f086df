namespace Strikepost.Shell;

/// <summary>A plain first scene: a camera, a light and a greeting in the log.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera");
        camera.tag = Tags.MainCamera;
        camera.transform.position = new Vector3(0f, 1.6f, -5f);

        var light = new GameObject("Sun");
        light.transform.rotation = Mathf.Euler(50f, -30f, 0f);

        var greeter = new GameObject("Boot");
        greeter.AddComponent<BootMessage>();
    }
}
