using Strikepost.Gameplay;

namespace Strikepost.Menus;

/// <summary>A picture that shows the view of the mode being played, one texture per mode.</summary>
public sealed class ModePicture : Behaviour
{
    public RawImage? target;
    public Texture2D[] pictures = [];

    protected override void OnEnable()
    {
        if (target is null || pictures.Length == 0) return;
        target.texture = pictures[Math.Clamp(GameManager.Mode, 1, pictures.Length) - 1];
    }
}
