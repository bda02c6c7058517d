using System.Numerics;
using Quiverfall.Engine;

public class InputTapeTests
{
    [Fact]
    public void Frames_read_back_exactly_as_written_and_a_steady_frame_costs_one_byte()
    {
        // The fixed seed gives the same 500 frames on each run, so a failure can be repeated.
        var random = new GameRandom(4);
        var writer = new InputTape.Writer();
        var written = new List<(double dt, Vector2 screen, bool? focus, InputState state)>();
        var state = new InputState();
        for (var i = 0; i < 500; i++)
        {
            if (random.Value < 0.3f) state.pointer = new Vector2(random.Range(0f, 1280f), random.Range(0f, 720f));
            if (random.Value < 0.1f) state.pointerHeld = !state.pointerHeld;
            // Scroll is set afresh each frame, while pointer, keys and axes keep their values
            // until a draw changes them. The tape so gets frames with many mixes of changed and
            // unchanged fields.
            state.scroll = random.Value < 0.05f ? random.Range(-2f, 2f) : 0f;
            if (random.Value < 0.1f) state.keys[random.Range(1, InputState.KeyCount)] ^= true;
            if (random.Value < 0.1f) state.axes[random.Range(0, InputState.AxisCount)] = random.Range(-1f, 1f);
            var dt = random.Value < 0.5f ? 1.0 / 60.0 : random.Range(0.001f, 0.2f);
            var screen = random.Value < 0.02f ? new Vector2(1920, 1080) : new Vector2(1280, 720);
            bool? focus = random.Value < 0.02f ? random.Value < 0.5f : null;
            writer.Append(dt, screen, focus, state);
            // The loop goes on changing the one state, so the expected values need a copy;
            // otherwise all entries would show the last frame.
            var copy = new InputState();
            copy.CopyFrom(state);
            written.Add((dt, screen, focus, copy));
        }

        var reader = new InputTape.Reader(writer.ToArray());
        // One state serves all the reads, so a field that did not change in a frame must still
        // hold its earlier value after Next.
        var read = new InputState();
        foreach (var (dt, screen, focus, expected) in written)
        {
            var frame = reader.Next(read);
            Assert.Equal(dt, frame.Delta);
            Assert.Equal(screen, frame.Screen);
            Assert.Equal(focus, frame.Focus);
            Assert.Equal(expected.pointer, read.pointer);
            Assert.Equal(expected.pointerHeld, read.pointerHeld);
            Assert.Equal(expected.scroll, read.scroll);
            Assert.Equal(expected.keys, read.keys);
            Assert.Equal(expected.axes, read.axes);
        }
        Assert.True(reader.AtEnd);

        var steady = new InputTape.Writer();
        steady.Append(1.0 / 60, new Vector2(1280, 720), null, new InputState());
        // Measured after the first frame, so that only the second one counts: it repeats the same
        // step, screen and input.
        var first = steady.Length;
        steady.Append(1.0 / 60, new Vector2(1280, 720), null, new InputState());
        Assert.Equal(1, steady.Length - first);
    }

    [Fact]
    public void A_long_tape_reads_back_whole_and_a_length_taken_earlier_gives_the_tape_as_it_was()
    {
        // A new pointer every frame: about nine bytes a frame, so the tape runs over several of its blocks.
        var writer = new InputTape.Writer();
        var state = new InputState();
        var pointers = new List<Vector2>();
        long half = 0;
        for (var i = 0; i < 40_000; i++)
        {
            // Integer division moves y on by one each 1280 frames: 1279 gives (1279, 0) and 1280
            // gives (0, 1). No two frames share a pointer, so a lost or repeated one shows up.
            state.pointer = new Vector2(i % 1280, i / 1280);
            writer.Append(1.0 / 60, new Vector2(1280, 720), null, state);
            pointers.Add(state.pointer);
            // Taken after the frame with index 19,999 went in, so this length covers exactly the
            // first 20,000 frames.
            if (i == 19_999) half = writer.Length;
        }
        Assert.True(writer.Length > 4 * 64 * 1024);

        Assert.Equal(pointers.Take(20_000), ReadPointers(writer.ToArray(half)));
        Assert.Equal(pointers, ReadPointers(writer.ToArray()));
        using var written = new MemoryStream();
        writer.WriteTo(written, half);
        Assert.Equal(writer.ToArray(half), written.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => writer.WriteTo(Stream.Null, writer.Length + 1));
    }

    /// <summary>
    /// Replays a tape to its end and gathers the pointer of each frame. AtEnd has to turn true
    /// right after the last frame, or the list would differ in length or Next would run past the
    /// data.
    /// </summary>
    private static List<Vector2> ReadPointers(byte[] tape)
    {
        var reader = new InputTape.Reader(tape);
        var state = new InputState();
        var read = new List<Vector2>();
        while (!reader.AtEnd)
        {
            reader.Next(state);
            read.Add(state.pointer);
        }
        return read;
    }

    [Fact]
    public void A_tape_cut_inside_a_frame_is_reported_as_bad_data()
    {
        var writer = new InputTape.Writer();
        var state = new InputState { pointer = new Vector2(3, 4) };
        writer.Append(0.5, new Vector2(10, 10), null, state);
        var bytes = writer.ToArray();
        // Three bytes short, the only frame starts but cannot finish. The reader is built outside
        // the Throws check, so the error must come from Next and not from the constructor.
        var reader = new InputTape.Reader(bytes[..^3]);
        Assert.Throws<InvalidDataException>(() => reader.Next(new InputState()));
    }
}

public class PointerOverrideTests
{
    [Fact]
    public void A_held_virtual_pointer_replaces_the_mouse_and_lets_go_where_it_last_was()
    {
        var mouse = new ScriptedInputSource();
        mouse.PointerMove(new Vector2(5, 5));
        var pad = new PointerOverride(mouse);
        var state = new InputState();
        var time = new Time();
        pad.Poll(state, time);
        Assert.Equal((new Vector2(5, 5), false), (state.pointer, state.pointerHeld));

        pad.Hold(new Vector2(100, 200));
        pad.Poll(state, time);
        Assert.Equal((new Vector2(100, 200), true), (state.pointer, state.pointerHeld));
        // The second Hold comes before any poll, so the release is reported at (60, 230) and not
        // at (100, 200). That poll shows the button up; only the one after it goes back to the
        // mouse at (5, 5).
        pad.Hold(new Vector2(60, 230));
        pad.Release();
        pad.Poll(state, time);
        Assert.Equal((new Vector2(60, 230), false), (state.pointer, state.pointerHeld));
        pad.Poll(state, time);
        Assert.Equal(new Vector2(5, 5), state.pointer);
    }

    /// <summary>
    /// Down and right step forward with Tab; up and left step back with Shift and Tab. The rows
    /// with false also check that Shift stays up.
    /// </summary>
    [Theory]
    [InlineData(Key.PadA, Key.Enter, false)]
    [InlineData(Key.PadB, Key.Escape, false)]
    [InlineData(Key.PadStart, Key.Escape, false)]
    [InlineData(Key.PadDown, Key.Tab, false)]
    [InlineData(Key.PadRight, Key.Tab, false)]
    [InlineData(Key.PadUp, Key.Tab, true)]
    [InlineData(Key.PadLeft, Key.Tab, true)]
    public void Gamepad_buttons_act_as_the_keys_the_screens_answer_to(Key button, Key key, bool shift)
    {
        var source = new ScriptedInputSource();
        source.KeyDown(button);
        var state = new InputState();
        new PointerOverride(source).Poll(state, new Time());
        Assert.True(state.keys[(int)key]);
        Assert.Equal(shift, state.keys[(int)Key.LeftShift]);
    }
}
