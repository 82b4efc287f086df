using Strikepost.Settings;

namespace Strikepost.Player;

/// <summary>The launchers' normal view (not the scope's) takes the player's field of view, at once.</summary>
public sealed class ViewFromSettings : Behaviour
{
    public List<RPG> launchers = new();

    private int _version = -1;

    protected override void Update()
    {
        var store = SettingsStore.Current;
        if (store.Version == _version) return;
        _version = store.Version;
        float fov = store.Effective.fieldOfView;
        foreach (var l in launchers)
            if (l) l.normalFOV = fov;
    }
}
