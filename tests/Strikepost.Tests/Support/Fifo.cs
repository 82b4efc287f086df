namespace Strikepost.Tests.Support;

/// <summary>Named pipes for the tests of files that must never be opened as one.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
