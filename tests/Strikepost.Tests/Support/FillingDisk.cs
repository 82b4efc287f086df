namespace Strikepost.Tests.Support;

/// <summary>A log file on a disk that fills up after a few lines.</summary>
internal sealed class FillingDisk(int linesThatFit) : TextWriter
{
    public int Writes;

    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

    public override void WriteLine(string? value)
    {
        Writes++;
        if (Writes > linesThatFit) throw new IOException("No space left on device", 28);
    }
}
