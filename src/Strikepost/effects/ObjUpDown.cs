namespace WaterUtils;

/// <summary>Bobs an object a unit up and down about where it started, each at its own phase.</summary>
public sealed class ObjUpDown : Behaviour
{
    /// <summary>Starting phases are spread over this many seconds.</summary>
    public const float PhaseSpread = 10f;

    public Vector3 defPos;
    public float timer;

    protected override void Start()
    {
        defPos = transform.position;
        timer = Random.Range(0f, 1f) * PhaseSpread;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        transform.position = defPos + Vector3.UnitY * MathF.Sin(timer);
    }
}
