/*
 * Checks how many leading draw commands UiCommandSnapshot finds unchanged between a taken frame
 * and a later one. Frame paints the same four commands each time, reusing one list, one text
 * buffer and one picture, so changes happen in place.
 */
using System.Text;
using Strikepost.Platform.Backend;

namespace Strikepost.Tests.Backend;

public class UiCommandSnapshotTests
{
    /// <summary>A menu-like frame: a backdrop, a panel, a title in a shared text buffer, a framed picture.</summary>
    private sealed class Frame
    {
        public readonly UiDrawList List = new();
        public readonly byte[] Text = new byte[32];
        public readonly Texture2D Picture = new(4, 4, "picture");
        public readonly RenderTexture Camera = new(8, 8, "camera");

        /// <summary>
        /// The order fixes the expected counts: backdrop 0, panel 1, title 2, framed picture 3. The
        /// text buffer is cleared first so that a shorter title leaves no old bytes behind.
        /// </summary>
        public Frame Paint(string title, bool cameraPicture = false)
        {
            List.Clear();
            List.AddQuad(new Rect(0, 0, 1280, 720), Color.white, Picture);
            List.AddQuad(new Rect(100, 100, 400, 300), new Color(0, 0, 0, 0.8f));
            Array.Clear(Text);
            Encoding.UTF8.GetBytes(title, Text);
            ref var t = ref List.Add(UiDrawKind.Text);
            t.Rect = new Rect(120, 120, 200, 30);
            t.Utf8 = Text;
            t.FontSize = 30;
            List.AddQuad(new Rect(600, 100, 320, 180), Color.white, cameraPicture ? Camera : Picture);
            return this;
        }
    }

    [Theory]
    [InlineData("same frame", 4)]
    [InlineData("text rewritten in its buffer", 2)]
    [InlineData("texture changed", 0)]
    [InlineData("a camera's picture", 3)]
    public void A_later_frame_starts_the_same_only_up_to_its_first_change(string change, int expected)
    {
        var frame = new Frame().Paint("CHOOSE");
        var snapshot = new UiCommandSnapshot();
        snapshot.Take(frame.List, frame.List.Count);

        switch (change)
        {
            case "same frame": frame.Paint("CHOOSE"); break;
            // Both titles have six letters and share the buffer, so only the bytes tell them
            // apart; commands 0 and 1 still match.
            case "text rewritten in its buffer": frame.Paint("CHOSEN"); break;
            case "texture changed":
                // The backdrop, command 0, draws this picture, so new pixels in the same texture
                // object leave no common prefix.
                frame.Picture.SetPixel(0, 0, Color.black);
                frame.Picture.Apply();
                frame.Paint("CHOOSE");
                break;
            case "a camera's picture":
                // Nothing is repainted after this snapshot, yet command 3 must count as changed
                // because it draws a render texture.
                snapshot.Take(frame.Paint("CHOOSE", cameraPicture: true).List, frame.List.Count);
                break;
        }

        Assert.Equal(expected, snapshot.CommonPrefix(frame.List));
    }
}
