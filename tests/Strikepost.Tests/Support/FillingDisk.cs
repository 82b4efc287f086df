namespace Strikepost.Tests.Support;

/// <summary>A log file on a disk that fills up after a few lines.</summary>
internal sealed class FillingDisk(int linesThatFit) : TextWriter
{
    public int Writes;

    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

    // A line ends either way: written whole, or in pieces and then its end.
    public override void WriteLine(string? value) => EndLine();

    public override void WriteLine() => EndLine();

    private void EndLine()
    {
        Writes++;
        if (Writes > linesThatFit) throw new IOException("No space left on device", 28);
    }
}
