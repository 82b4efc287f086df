/*
 * Feeds raylib messages to NativeLogs.Write and reads back the log: level 4 gives a warning, 5 an
 * error and 3 nothing, except that a playback device failure at level 4 is logged as information.
 * EndsWith leaves room for whatever the log puts before the level.
 */
using Strikepost.Platform.Backend;

namespace Strikepost.Tests.Backend;

public class NativeLogsTests
{
    [Theory]
    [InlineData(4, "AUDIO: Failed to initialize playback device", "INFO raylib: AUDIO: Failed to initialize playback device")]
    [InlineData(4, "SHADER: [ID 3] Failed to link shader program", "WARN raylib: SHADER: [ID 3] Failed to link shader program")]
    [InlineData(5, "GLFW: Failed to initialize GLFW", "ERROR raylib: GLFW: Failed to initialize GLFW")]
    [InlineData(3, "TEXTURE: [ID 2] Texture loaded successfully", null)]
    public void Raylib_messages_reach_the_log_at_their_level_and_sound_device_trouble_stays_below_a_warning(int level, string message, string? line)
    {
        var log = new Log(() => 0f);
        NativeLogs.Write(log, level, message);
        var lines = log.RecentLines();
        if (line is null) Assert.Empty(lines);
        else Assert.EndsWith(line, Assert.Single(lines));
    }
}
