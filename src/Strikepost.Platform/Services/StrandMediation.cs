namespace Strikepost.Platform;

/// <summary>The second mediated ad network's adapter: it takes consent as key/value metadata.</summary>
public sealed class StrandMediation
{
    public const string AdapterName = "StrandMediationAdapter";

    private readonly List<KeyValuePair<string, bool>> _metaData = new();

    /// <summary>Every metadata call, in the order the game made them.</summary>
    public IReadOnlyList<KeyValuePair<string, bool>> MetaData => _metaData;

    public void SetMetaData(string key, bool value) => _metaData.Add(new(key, value));

    /// <summary>The value last set under a key, or null.</summary>
    public bool? Get(string key)
    {
        for (int i = _metaData.Count - 1; i >= 0; i--)
            if (_metaData[i].Key == key) return _metaData[i].Value;
        return null;
    }
}
