namespace Strikepost.Platform;

/// <summary>An error the ad SDK reports when an ad fails to show.</summary>
public class AdError(string message)
{
    public string GetMessage() => message;

    public override string ToString() => message;
}
