namespace Strikepost.Platform;

/// <summary>Which of the mixer's volume controls a source answers to, under the master volume.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
