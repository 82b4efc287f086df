/*
 * Turns the run's input into bytes and back by storing only the differences between consecutive
 * frames. DemoRecorder calls Write once per frame with the captured frame and the one before it;
 * DemoPlayer calls Read once per frame on a single DemoFrame that it keeps for the whole demo.
 * Both sides start from a new DemoFrame, so the first frame is a difference against that class's
 * default values, and frames can only be decoded in order from the start. Write and Read must
 * handle the fields in the same sequence with the same flags, because the bytes carry no field
 * names or lengths.
 */
namespace Strikepost.Platform;

/// <summary>
/// One frame of a demo in bytes: a flag byte (and a second one when needed) saying what changed since
/// the frame before, then only those values. Every value holds until a later frame changes it, so a
/// frame of steady play is a single byte. Keys and buttons are written as the list of those that
/// flipped.
/// </summary>
internal static class DemoFrameCodec
{
    // First flag byte.
    private const byte Dt = 1, Keys = 2, Pressed = 4, MouseButtons = 8, MousePosition = 16, MouseDelta = 32, Wheel = 64, More = 128;
    // Second flag byte.
    private const byte Pad = 1, Screen = 2, Names = 4, Held = 8, Axes = 16, Look = 32, Pointer = 64, Further = 128;
    // Third flag byte.
    private const byte Notes = 1, Window = 2, Touch = 4;

    /// <summary>Most fingers a frame may report.</summary>
    public const int MaxTouchPoints = 64;

    /// <summary>Largest window side a demo may hold.</summary>
    public const int MaxScreenSide = 65536;

    /// <summary>Most notifications one frame may take.</summary>
    public const int MaxNotifications = 1 << 16;

    /// <summary>Writes what <paramref name="now"/> changed since <paramref name="last"/>, then makes last equal to now.</summary>
    public static void Write(DemoByteWriter w, DemoFrame now, DemoFrame last)
    {
        // Works in two passes: the first only compares and collects flags, the second writes the
        // flagged values and copies each into last. A flag must be decided before anything is
        // written, since the flag bytes come first in the frame. Values hold over, so a mouse
        // delta that returns to zero is itself a change and gets written.
        var d = now.Device;
        var l = last.Device;
        byte a = 0, b = 0, c = 0;
        if (!SameBits(now.FrameTime, last.FrameTime)) a |= Dt;
        if (!d.Keys.AsSpan().SequenceEqual(l.Keys)) a |= Keys;
        if (!d.KeysPressed.AsSpan().SequenceEqual(l.KeysPressed)) a |= Pressed;
        if (MouseByte(d) != MouseByte(l)) a |= MouseButtons;
        if (!Same(d.MousePosition, l.MousePosition)) a |= MousePosition;
        if (!Same(d.MouseDelta, l.MouseDelta)) a |= MouseDelta;
        if (!SameBits(d.MouseWheel, l.MouseWheel)) a |= Wheel;
        if (d.GamepadAvailable != l.GamepadAvailable || AxisMask(d, l) != 0 || PadButtons(d) != PadButtons(l)) b |= Pad;
        if (now.ScreenWidth != last.ScreenWidth || now.ScreenHeight != last.ScreenHeight) b |= Screen;
        if (now.Names.Count != last.Names.Count) b |= Names;
        int names = now.Names.Count;
        for (int i = 0; i < names; i++)
        {
            // Names that last does not have yet count as not held and without an axis. The index
            // check also keeps the access in range: with 17 names in now and 16 in last, the
            // arrays in now have grown to 32 while those in last still have 16 slots, so index 16
            // exists only in now.
            bool was = i < last.Names.Count && last.Held[i];
            if (now.Held[i] != was) b |= Held;
            bool hadAxis = i < last.Names.Count && last.HasAxis[i];
            if (now.HasAxis[i] != hadAxis || now.HasAxis[i] && !SameBits(now.Axes[i], last.Axes[i])) b |= Axes;
        }
        if (!Same(now.Look, last.Look)) b |= Look;
        if (now.PointerDown != last.PointerDown) b |= Pointer;
        if (now.Notifications != last.Notifications) c |= Notes;
        if (now.Focused != last.Focused || now.Minimized != last.Minimized) c |= Window;
        if (d.TouchPoints != l.TouchPoints) c |= Touch;
        // The flag bytes chain backwards, so the order of these two lines matters: a set c forces
        // a bit into b, and a set b forces one into a. If only the touch count changed, c is 4, b
        // is 128 and a is 128, so three flag bytes are written before the value.
        if (c != 0) b |= Further;
        if (b != 0) a |= More;

        w.Byte(a);
        if (b != 0) w.Byte(b);
        if (c != 0) w.Byte(c);

        // Names go before the held controls and axes, which refer to them by number. Adding them
        // to last here also gives it the slots that the loops below index without a check.
        if ((b & Names) != 0)
        {
            w.VarUInt((uint)(names - last.Names.Count));
            for (int i = last.Names.Count; i < names; i++)
            {
                w.String(now.Names[i]);
                last.AddName(now.Names[i]);
            }
        }
        if ((a & Dt) != 0) w.Single(last.FrameTime = now.FrameTime);
        if ((a & Keys) != 0) Flips(w, d.Keys, l.Keys);
        if ((a & Pressed) != 0) Flips(w, d.KeysPressed, l.KeysPressed);
        if ((a & MouseButtons) != 0)
        {
            byte m = MouseByte(d);
            w.Byte(m);
            SetMouseByte(l, m);
        }
        if ((a & MousePosition) != 0) Vector(w, l.MousePosition = d.MousePosition);
        if ((a & MouseDelta) != 0) Vector(w, l.MouseDelta = d.MouseDelta);
        if ((a & Wheel) != 0) w.Single(l.MouseWheel = d.MouseWheel);
        if ((b & Pad) != 0)
        {
            // A change in any part of the gamepad writes the availability, the axis mask and the
            // complete button mask; only the axis values are limited to those that changed.
            w.Byte(d.GamepadAvailable ? (byte)1 : (byte)0);
            l.GamepadAvailable = d.GamepadAvailable;
            // Taken before the loop, because the loop copies axes into l and a mask computed
            // afterwards would be empty.
            uint mask = AxisMask(d, l);
            w.VarUInt(mask);
            for (int i = 0; i < InputDeviceState.GamepadAxisCount; i++)
                if ((mask & (1u << i)) != 0) w.Single(l.GamepadAxes[i] = d.GamepadAxes[i]);
            uint buttons = PadButtons(d);
            w.VarUInt(buttons);
            Array.Copy(d.GamepadButtons, l.GamepadButtons, InputDeviceState.GamepadButtonCount);
        }
        if ((b & Screen) != 0)
        {
            w.VarUInt((uint)(last.ScreenWidth = now.ScreenWidth));
            w.VarUInt((uint)(last.ScreenHeight = now.ScreenHeight));
        }
        if ((b & Held) != 0)
        {
            // The count must precede the numbers in the stream, and it has to be made before the
            // second loop, which removes the differences as it copies them.
            int flips = 0;
            for (int i = 0; i < names; i++)
                if (now.Held[i] != last.Held[i]) flips++;
            w.VarUInt((uint)flips);
            for (int i = 0; i < names; i++)
            {
                if (now.Held[i] == last.Held[i]) continue;
                w.VarUInt((uint)i);
                last.Held[i] = now.Held[i];
            }
        }
        if ((b & Axes) != 0)
        {
            int changed = 0;
            for (int i = 0; i < names; i++)
                if (AxisChanged(now, last, i)) changed++;
            w.VarUInt((uint)changed);
            for (int i = 0; i < names; i++)
            {
                if (!AxisChanged(now, last, i)) continue;
                w.VarUInt((uint)i);
                w.Single(now.Axes[i]);
                last.Axes[i] = now.Axes[i];
                last.HasAxis[i] = true;
            }
        }
        if ((b & Look) != 0) Vector(w, last.Look = now.Look);
        // The flag is the whole message: no value is written, and Read turns the pointer state
        // over when it sees it.
        if ((b & Pointer) != 0) last.PointerDown = now.PointerDown;
        if ((c & Notes) != 0) w.VarUInt((uint)(last.Notifications = now.Notifications));
        if ((c & Window) != 0)
        {
            w.Byte((byte)((now.Focused ? 1 : 0) | (now.Minimized ? 2 : 0)));
            last.Focused = now.Focused;
            last.Minimized = now.Minimized;
        }
        // Clamped to 0 to 63 because Read passes 64 as the limit for this count. The clamped value
        // is also what last keeps, so it matches what the player will hold.
        if ((c & Touch) != 0) w.VarUInt((uint)(l.TouchPoints = Math.Clamp(d.TouchPoints, 0, MaxTouchPoints - 1)));
    }

    /// <summary>Applies one written frame to <paramref name="frame"/> (which holds the frame before).</summary>
    public static void Read(ref DemoByteReader r, DemoFrame frame)
    {
        // Changes the frame in place as it reads, so an exception part of the way through leaves
        // it with some values from this frame and the rest from the one before. Each value is
        // checked before it is stored.
        var d = frame.Device;
        byte a = r.Byte();
        byte b = (a & More) != 0 ? r.Byte() : (byte)0;
        if ((a & More) != 0 && b == 0) throw new DemoFileException("holds a frame that says more follows and then nothing");
        byte c = (b & Further) != 0 ? r.Byte() : (byte)0;
        // Only three bits are defined here, so anything above 7 is refused, and so is 0, because
        // Write adds this byte only when it has a bit set.
        if ((b & Further) != 0 && (c == 0 || c > (Notes | Window | Touch))) throw new DemoFileException("holds a frame with changes that do not exist");

        if ((b & Names) != 0)
        {
            int n = r.Count(DemoFrame.MaxNames + 1, "new control names");
            // Checks the total as well as this frame's share: with 250 names known, 6 more are
            // accepted and 7 are refused.
            if (n == 0 || frame.Names.Count + n > DemoFrame.MaxNames) throw new DemoFileException("holds too many control names");
            for (int i = 0; i < n; i++) frame.AddName(r.String(DemoFrame.MaxNameBytes));
        }
        if ((a & Dt) != 0)
        {
            float dt = r.Single();
            if (!float.IsFinite(dt) || dt < 0f) throw new DemoFileException("holds a frame time that is not a time");
            frame.FrameTime = dt;
        }
        if ((a & Keys) != 0) ReadFlips(ref r, d.Keys);
        if ((a & Pressed) != 0) ReadFlips(ref r, d.KeysPressed);
        if ((a & MouseButtons) != 0)
        {
            byte m = r.Byte();
            // Three held bits and three pressed bits make 63 the largest valid value.
            if (m > 63) throw new DemoFileException("holds mouse buttons that do not exist");
            SetMouseByte(d, m);
        }
        if ((a & MousePosition) != 0) d.MousePosition = ReadVector(ref r);
        if ((a & MouseDelta) != 0) d.MouseDelta = ReadVector(ref r);
        if ((a & Wheel) != 0) d.MouseWheel = Finite(r.Single());
        if ((b & Pad) != 0)
        {
            byte on = r.Byte();
            if (on > 1) throw new DemoFileException("holds a gamepad that is neither there nor gone");
            d.GamepadAvailable = on == 1;
            uint mask = r.VarUInt();
            // A mask is valid only when it has no bit at or above the axis count. The shift works
            // on 32 bits and wraps, so this check needs the count to stay below 32; the button
            // check below has the same need.
            if (mask >= 1u << InputDeviceState.GamepadAxisCount) throw new DemoFileException("holds gamepad axes that do not exist");
            for (int i = 0; i < InputDeviceState.GamepadAxisCount; i++)
                if ((mask & (1u << i)) != 0) d.GamepadAxes[i] = Finite(r.Single());
            uint buttons = r.VarUInt();
            if (buttons >= 1u << InputDeviceState.GamepadButtonCount) throw new DemoFileException("holds gamepad buttons that do not exist");
            for (int i = 0; i < InputDeviceState.GamepadButtonCount; i++) d.GamepadButtons[i] = (buttons & (1u << i)) != 0;
        }
        if ((b & Screen) != 0)
        {
            int w = r.Count(MaxScreenSide + 1, "pixels of window width");
            int h = r.Count(MaxScreenSide + 1, "pixels of window height");
            if (w < 1 || h < 1) throw new DemoFileException("holds a window without pixels");
            frame.ScreenWidth = w;
            frame.ScreenHeight = h;
        }
        if ((b & Held) != 0)
        {
            // The limit is one more than the number of names, so that all of them may flip in one
            // frame, while a control number is limited to the number of names itself.
            int n = r.Count(frame.Names.Count + 1, "control flips");
            for (int i = 0; i < n; i++)
            {
                int k = r.Count(frame.Names.Count, "as a control number");
                frame.Held[k] = !frame.Held[k];
            }
        }
        if ((b & Axes) != 0)
        {
            int n = r.Count(frame.Names.Count + 1, "axis changes");
            for (int i = 0; i < n; i++)
            {
                int k = r.Count(frame.Names.Count, "as a control number");
                frame.Axes[k] = Finite(r.Single());
                // Axes are only ever added: nothing in the format takes one away again.
                frame.HasAxis[k] = true;
            }
        }
        if ((b & Look) != 0) frame.Look = ReadVector(ref r);
        if ((b & Pointer) != 0) frame.PointerDown = !frame.PointerDown;
        if ((c & Notes) != 0) frame.Notifications = r.Count(MaxNotifications, "notifications");
        if ((c & Window) != 0)
        {
            byte state = r.Byte();
            if (state > 3) throw new DemoFileException("holds a window state that does not exist");
            frame.Focused = (state & 1) != 0;
            frame.Minimized = (state & 2) != 0;
        }
        if ((c & Touch) != 0) d.TouchPoints = r.Count(MaxTouchPoints, "touch points");
    }

    private static bool AxisChanged(DemoFrame now, DemoFrame last, int i)
    {
        if (!now.HasAxis[i]) return false;
        bool had = i < last.Names.Count && last.HasAxis[i];
        return !had || !SameBits(now.Axes[i], last.Axes[i]);
    }

    /// <summary>
    /// Writes the number of differing entries and then their indices. If entry 2 was set before and
    /// entry 5 is set now, the output is 2, 2, 5. No new state is stored, since a flip is enough
    /// once the reader holds the same earlier array.
    /// </summary>
    private static void Flips(DemoByteWriter w, bool[] now, bool[] last)
    {
        int n = 0;
        for (int i = 0; i < now.Length; i++)
            if (now[i] != last[i]) n++;
        w.VarUInt((uint)n);
        for (int i = 0; i < now.Length; i++)
        {
            if (now[i] == last[i]) continue;
            w.VarUInt((uint)i);
            last[i] = now[i];
        }
    }

    /// <summary>
    /// Undoes Flips by inverting each listed entry, which gives the right result only if the array
    /// still holds the previous frame's state.
    /// </summary>
    private static void ReadFlips(ref DemoByteReader r, bool[] into)
    {
        int n = r.Count(into.Length + 1, "key flips");
        for (int i = 0; i < n; i++)
        {
            int k = r.Count(into.Length, "as a key number");
            into[k] = !into[k];
        }
    }

    /// <summary>
    /// Packs held buttons into bits 0 to 2 and pressed ones into bits 3 to 5. Button 0 both held
    /// and pressed gives 1 + 8 = 9.
    /// </summary>
    private static byte MouseByte(InputDeviceState s)
    {
        int m = 0;
        for (int i = 0; i < 3; i++)
        {
            if (s.MouseButtons[i]) m |= 1 << i;
            if (s.MouseButtonsPressed[i]) m |= 8 << i;
        }
        return (byte)m;
    }

    private static void SetMouseByte(InputDeviceState s, byte m)
    {
        for (int i = 0; i < 3; i++)
        {
            s.MouseButtons[i] = (m & (1 << i)) != 0;
            s.MouseButtonsPressed[i] = (m & (8 << i)) != 0;
        }
    }

    private static uint AxisMask(InputDeviceState now, InputDeviceState last)
    {
        uint mask = 0;
        for (int i = 0; i < InputDeviceState.GamepadAxisCount; i++)
            if (!SameBits(now.GamepadAxes[i], last.GamepadAxes[i])) mask |= 1u << i;
        return mask;
    }

    private static uint PadButtons(InputDeviceState s)
    {
        uint m = 0;
        for (int i = 0; i < InputDeviceState.GamepadButtonCount; i++)
            if (s.GamepadButtons[i]) m |= 1u << i;
        return m;
    }

    private static void Vector(DemoByteWriter w, Vector2 v)
    {
        w.Single(v.X);
        w.Single(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so X is read before Y, as Vector writes them.
    /// </summary>
    private static Vector2 ReadVector(ref DemoByteReader r) => new(Finite(r.Single()), Finite(r.Single()));

    /// <summary>
    /// Refuses infinities as well as NaN. DemoRecorder replaces such device and look values with 0
    /// before they reach Write.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : throw new DemoFileException("holds a value that is not a number");

    /// <summary>
    /// Compares bit patterns, not numbers. A NaN therefore equals an identical NaN and is not taken
    /// for a change, while 0 and -0 differ, so the replay gets the exact recorded value.
    /// </summary>
    private static bool SameBits(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);

    private static bool Same(Vector2 x, Vector2 y) => SameBits(x.X, y.X) && SameBits(x.Y, y.Y);
}
