namespace Strikepost.Platform;

/// <summary>One ad request: the keywords it carries. Built fresh for every load.</summary>
public sealed class AdRequest
{
    private AdRequest(string[] keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();

        public Builder AddKeyword(string keyword)
        {
            _keywords.Add(keyword);
            return this;
        }

        public AdRequest Build() => new(_keywords.ToArray());
    }
}
