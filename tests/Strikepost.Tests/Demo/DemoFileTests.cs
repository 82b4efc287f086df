/*
 * Checks that decoding accepts a whole demo and refuses damaged, foreign or other-version bytes
 * with a message fit for one line. SmallDemo records a short real run into bytes, and Damaged
 * spoils such a recording in one named way. The tests decode the result directly, and the last one
 * passes a cut file through the program's entry point to see that it stops before a run begins.
 */
using System.Buffers.Binary;
using Strikepost.Shell;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Demo;

/// <summary>A demo that cannot be played is refused whole, with one line that says why, before any run starts.</summary>
public class DemoFileTests
{
    private static byte[] SmallDemo()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        var header = new DemoHeader
        {
            GameVersion = "1.2.3", Seed = 9, Options = [new("scene", "S")], Settings = [1, 2, 3], Scenes = ["S"],
            StartStore = [new("Cash", 40)],
        };
        // Attached before the boot, so the recording covers the run from its first frame.
        var recorder = DemoRecorder.Attach(t.Host, header, null);
        var input = t.Host.GetModule<InputSystem>();
        t.Boot();
        for (int i = 0; i < 30; i++)
        {
            // W is down for two frames and up for two while the pointer moves each frame, so the
            // recorded frames differ from one another.
            input.DeviceState.Keys[(int)KeyCode.W] = i % 4 < 2;
            input.DeviceState.MousePosition = new Vector2(i, 2 * i);
            t.Step();
        }
        return recorder.ToFile();
    }

    /// <summary>
    /// Returns a fresh, whole recording spoiled in the way the name says. The random source has a
    /// fixed seed, so the noise is the same in each run.
    /// </summary>
    private static byte[] Damaged(string how)
    {
        var file = SmallDemo();
        var random = new System.Random(3);
        switch (how)
        {
            case "empty": return [];
            case "random bytes":
                var noise = new byte[600];
                random.NextBytes(noise);
                return noise;
            case "random bytes after the magic":
                random.NextBytes(file.AsSpan(8));
                // The noise also covered the format number that follows the eight magic bytes.
                // Writing the right one back gets the file past the format check, so that it is
                // refused as damaged and not as another format.
                BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), DemoFile.FormatVersion);
                return file;
            case "cut in half": return file[..(file.Length / 2)];
            case "last byte cut": return file[..^1];
            case "magic only": return file[..8];
            // XOR with a non-zero mask changes the byte whatever its value was, so this case
            // cannot leave the file whole by chance.
            case "a byte flipped inside": file[file.Length / 2] ^= 0x5A; return file;
            case "bytes after the end": return [.. file, 0, 1, 2];
            case "another format":
                BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), DemoFile.FormatVersion + 1);
                return file;
            // A mistyped case name fails here instead of testing an undamaged file.
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("empty", "is not a Strikepost demo")]
    [InlineData("random bytes", "is not a Strikepost demo")]
    [InlineData("random bytes after the magic", "is damaged")]
    [InlineData("magic only", "is damaged: it ends early")]
    [InlineData("cut in half", "is damaged: it ends early")]
    [InlineData("last byte cut", "is damaged")]
    [InlineData("a byte flipped inside", "is damaged")]
    [InlineData("bytes after the end", "is damaged: bytes follow its end")]
    [InlineData("another format", "is in demo format 2; this build plays format 1 only")]
    public void A_damaged_or_foreign_demo_is_refused_with_one_line(string how, string says)
    {
        var bytes = Damaged(how);

        // The version matches the one in SmallDemo's header, so a refusal can only come from the
        // bytes and not from the version check.
        var ex = Assert.Throws<DemoFileException>(() => DemoFile.Decode(bytes, "1.2.3"));

        Assert.Contains(says, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_demo_of_another_game_version_says_both_versions()
    {
        // The bytes are whole here; only the version asked for differs from the recorded one.
        var ex = Assert.Throws<DemoFileException>(() => DemoFile.Decode(SmallDemo(), "1.3.0"));
        Assert.Equal("was recorded by Strikepost 1.2.3; this is 1.3.0, which cannot play it", ex.Message);
    }

    [Fact]
    public void A_whole_demo_gives_back_its_header_and_frames()
    {
        var demo = DemoFile.Decode(SmallDemo(), "1.2.3");

        // One frame for each of the 30 steps in SmallDemo; the boot adds none.
        Assert.Equal(30, demo.FrameCount);
        Assert.Equal(9, demo.Header.Seed);
        Assert.Equal("S", demo.Header.Option("scene"));
        Assert.Equal([1, 2, 3], demo.Header.Settings);
        Assert.Equal([new KeyValuePair<string, int>("Cash", 40)], demo.Header.StartStore);
    }

    [Fact]
    public void The_program_ends_with_exit_code_2_before_a_run_starts_on_a_damaged_demo()
    {
        var dir = Directory.CreateTempSubdirectory("strikepost-demo-").FullName;
        try
        {
            string path = Path.Combine(dir, "cut.demo");
            File.WriteAllBytes(path, Damaged("cut in half"));
            // Only named here, not created: a run that had started would leave its log and
            // progress in it.
            string save = Path.Combine(dir, "save");

            // Called in this process, so the exit code comes back as a plain return value.
            int code = Program.Main(["--demo", path, "--headless", "--save-dir", save]);

            Assert.Equal(ShellCommand.BadOptionExitCode, code);
            // Nothing ran: no log was started, no progress written.
            Assert.False(File.Exists(Path.Combine(save, Log.FileName)));
            Assert.False(File.Exists(Path.Combine(save, ProgressStore.FileName)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
