namespace Strikepost.Targets;

/// <summary>Marks a point of the level; its marker model is hidden in play.</summary>
public sealed class Waypoint : Behaviour
{
    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r is not null) r.enabled = false;
    }
}
