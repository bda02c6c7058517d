using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// The frames of a run as a compact byte stream: per frame one flag byte, then only what changed since the frame
/// before (the real seconds handed to the frame, the surface size, a focus change, the pointer, its button, the
/// wheel, the keys that went down or up, the gamepad's sticks). A steady headless frame costs one byte.
/// </summary>
public static class InputTape
{
    [Flags]
    private enum Changed : byte
    {
        Delta = 1,
        Pointer = 2,
        Button = 4,
        Scroll = 8,
        Keys = 16,
        Screen = 32,
        Focus = 64,
        Axes = 128,
    }

    /// <summary>One frame as it was recorded.</summary>
    public readonly record struct Frame(double Delta, Vector2 Screen, bool? Focus);

    /// <summary>Appends frames to a growing stream, remembering the last frame to write only the changes.</summary>
    public sealed class Writer
    {
        private readonly AppendOnlyBytes bytes = new();
        private readonly BinaryWriter w;
        private readonly InputState last = new();
        private double lastDelta = double.NaN;
        private Vector2 lastScreen = new(float.NaN);
        private readonly List<ushort> toggled = new(8);

        public Writer() => w = new BinaryWriter(bytes);

        public int Frames { get; private set; }

        public long Length => bytes.Length;

        public void Append(double delta, Vector2 screen, bool? focus, InputState state)
        {
            var flags = default(Changed);
            if (BitConverter.DoubleToInt64Bits(delta) != BitConverter.DoubleToInt64Bits(lastDelta)) flags |= Changed.Delta;
            if (screen != lastScreen) flags |= Changed.Screen;
            if (focus is not null) flags |= Changed.Focus;
            if (state.pointer != last.pointer) flags |= Changed.Pointer;
            if (state.pointerHeld != last.pointerHeld) flags |= Changed.Button;
            if (state.scroll != 0f) flags |= Changed.Scroll;
            toggled.Clear();
            for (var k = 0; k < InputState.KeyCount; k++)
                if (state.keys[k] != last.keys[k]) toggled.Add((ushort)k);
            if (toggled.Count > 0) flags |= Changed.Keys;
            var axesChanged = false;
            for (var a = 0; a < InputState.AxisCount; a++) axesChanged |= BitConverter.SingleToInt32Bits(state.axes[a]) != BitConverter.SingleToInt32Bits(last.axes[a]);
            if (axesChanged) flags |= Changed.Axes;

            w.Write((byte)flags);
            if (flags.HasFlag(Changed.Delta)) w.Write(delta);
            if (flags.HasFlag(Changed.Screen)) { w.Write(screen.X); w.Write(screen.Y); }
            if (flags.HasFlag(Changed.Focus)) w.Write(focus == true);
            if (flags.HasFlag(Changed.Pointer)) { w.Write(state.pointer.X); w.Write(state.pointer.Y); }
            if (flags.HasFlag(Changed.Scroll)) w.Write(state.scroll);
            if (flags.HasFlag(Changed.Keys))
            {
                w.Write7BitEncodedInt(toggled.Count);
                foreach (var k in toggled) w.Write(k);
            }
            if (flags.HasFlag(Changed.Axes))
                for (var a = 0; a < InputState.AxisCount; a++) w.Write(state.axes[a]);
            lastDelta = delta;
            lastScreen = screen;
            last.CopyFrom(state);
            Frames++;
        }

        /// <summary>The frames so far.</summary>
        public byte[] ToArray() => ToArray(Length);

        /// <summary>The first <paramref name="length"/> bytes: the tape as it was when it had that length.</summary>
        public byte[] ToArray(long length)
        {
            var copy = new MemoryStream(checked((int)length));
            WriteTo(copy, length);
            return copy.GetBuffer();
        }

        /// <summary>
        /// Writes the first <paramref name="length"/> bytes to <paramref name="into"/> straight from the tape: what is
        /// written is never changed, so a length taken earlier still gives the tape as it was then.
        /// </summary>
        public void WriteTo(Stream into, long length)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(length);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(length, Length);
            bytes.WriteTo(into, length);
        }
    }

    // A run's tape lives as long as the run and only grows. Kept in blocks below the large-object size, growing it never
    // copies what is written and never asks for one array the size of the whole tape (a doubling buffer would, and
    // would stand half empty after each step).
    private sealed class AppendOnlyBytes : Stream
    {
        private const int BlockSize = 64 * 1024;
        private readonly List<byte[]> blocks = new();
        private int usedInLast = BlockSize;
        private long length;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => length;

        public override long Position
        {
            get => length;
            set => throw new NotSupportedException();
        }

        public override void Write(ReadOnlySpan<byte> data)
        {
            while (!data.IsEmpty)
            {
                if (usedInLast == BlockSize)
                {
                    blocks.Add(new byte[BlockSize]);
                    usedInLast = 0;
                }
                var n = Math.Min(data.Length, BlockSize - usedInLast);
                data[..n].CopyTo(blocks[^1].AsSpan(usedInLast));
                usedInLast += n;
                length += n;
                data = data[n..];
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void WriteByte(byte value) => Write(new ReadOnlySpan<byte>(in value));

        public void WriteTo(Stream into, long count)
        {
            foreach (var block in blocks)
            {
                if (count <= 0) break;
                var n = (int)Math.Min(count, BlockSize);
                into.Write(block, 0, n);
                count -= n;
            }
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>Reads frames back in order; a stream that ends inside a frame or names an impossible key throws <see cref="InvalidDataException"/>.</summary>
    public sealed class Reader
    {
        private readonly BinaryReader r;
        private readonly long length;
        private double delta;
        private Vector2 screen;

        public Reader(byte[] tape)
        {
            length = tape.Length;
            r = new BinaryReader(new MemoryStream(tape, writable: false));
        }

        public bool AtEnd => r.BaseStream.Position >= length;

        /// <summary>Reads the next frame; its input goes into <paramref name="state"/>, which holds the frame before.</summary>
        public Frame Next(InputState state)
        {
            try
            {
                var flags = (Changed)r.ReadByte();
                if (flags.HasFlag(Changed.Delta)) delta = r.ReadDouble();
                if (flags.HasFlag(Changed.Screen)) screen = new Vector2(r.ReadSingle(), r.ReadSingle());
                bool? focus = flags.HasFlag(Changed.Focus) ? r.ReadBoolean() : null;
                if (flags.HasFlag(Changed.Pointer)) state.pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
                if (flags.HasFlag(Changed.Button)) state.pointerHeld = !state.pointerHeld;
                state.scroll = flags.HasFlag(Changed.Scroll) ? r.ReadSingle() : 0f;
                if (flags.HasFlag(Changed.Keys))
                {
                    var count = r.Read7BitEncodedInt();
                    if (count is < 1 or > InputState.KeyCount) throw new InvalidDataException("a frame toggles an impossible number of keys");
                    for (var i = 0; i < count; i++)
                    {
                        var k = r.ReadUInt16();
                        if (k >= InputState.KeyCount) throw new InvalidDataException($"a frame names key {k}");
                        state.keys[k] = !state.keys[k];
                    }
                }
                if (flags.HasFlag(Changed.Axes))
                    for (var a = 0; a < InputState.AxisCount; a++)
                    {
                        var v = r.ReadSingle();
                        if (!float.IsFinite(v) || MathF.Abs(v) > 1.5f) throw new InvalidDataException("a frame has an impossible stick position");
                        state.axes[a] = v;
                    }
                if (!double.IsFinite(delta) || delta < 0) throw new InvalidDataException("a frame has an impossible length");
                return new Frame(delta, screen, focus);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("the input stream ends inside a frame");
            }
        }
    }
}
