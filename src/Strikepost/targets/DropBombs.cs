namespace Strikepost.Targets;

/// <summary>On a bomber: drops a bomb from its drop point on a fixed random interval.</summary>
public sealed class DropBombs : Behaviour
{
    /// <summary>The first bomb gives the player time to see the bomber coming.</summary>
    public const float FirstDrop = 10f;
    /// <summary>Each bomber's interval, whole seconds, drawn once.</summary>
    public const int MinInterval = 8;
    public const int MaxInterval = 15;

    public Template Bomb = null!;
    public Transform bombPos = null!;
    public bool ship;
    public List<Transform> hitPoints = new();

    private bool _stopped;
    private readonly Action _drop;

    public DropBombs() => _drop = DropBomb;

    protected override void Start()
    {
        if (_stopped) return;
        int interval = Random.Range(MinInterval, MaxInterval + 1);
        InvokeRepeating(_drop, FirstDrop, interval);
    }

    /// <summary>The bomber is shot down: nothing more falls from it.</summary>
    public void Stop()
    {
        _stopped = true;
        CancelInvoke();
    }

    public void DropBomb()
    {
        if (_stopped) return;
        if (!ship)
        {
            Object.Instantiate(Bomb, bombPos.position, Quaternion.Identity);
            return;
        }
        var aim = hitPoints[Random.Range(0, hitPoints.Count)];
        var shell = Object.Instantiate(Bomb, bombPos.position, Quaternion.Identity).GetComponent<bombAttack>();
        if (shell is null) return;
        shell.hitPOint = aim;
        shell.value = true;
    }
}
