using System.Numerics;

namespace Orvanta.Desktop.Rendering;

/// <summary>Whole pixels x0 ≤ x &lt; x1, y0 ≤ y &lt; y1, counted from the bottom left as OpenGL counts them.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => Math.Max(0, X1 - X0);

    public int Height => Math.Max(0, Y1 - Y0);

    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    public PixelRect Intersect(PixelRect other)
    {
        var r = new PixelRect(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return r.IsEmpty ? Empty : r;
    }
}

/// <summary>
/// Everything a picture is drawn from, written value by value in parts, each part drawn within a rectangle
/// of the picture or anywhere in it, to tell what drawing the picture again would change against the one kept:
/// nothing, the pixels of the parts that changed (where they were and where they are), or all of it. Values
/// compare bit for bit, so any change at all counts.
/// </summary>
public sealed class PictureRecord
{
    private Frame current = new();
    private Frame kept = new();
    private bool hasKept;

    /// <summary>Starts writing the picture about to be drawn, with a part that may touch any pixel.</summary>
    public void Begin()
    {
        current.Clear();
        current.BeginPart(null, null);
    }

    /// <summary>What follows, up to the next part, may touch any pixel: a change to it changes the whole picture.</summary>
    public void BeginWhole() => current.BeginPart(null, null);

    /// <summary>What follows, up to the next part, is drawn by <paramref name="owner"/> within <paramref name="pixels"/> alone.</summary>
    public void BeginPart(object owner, PixelRect pixels) => current.BeginPart(owner, pixels);

    /// <summary>Keeps what was written as the record of the picture now drawn.</summary>
    public void Keep()
    {
        (current, kept) = (kept, current);
        hasKept = true;
        current.Clear();
    }

    /// <summary>The kept picture is gone (drawn over, or its target remade): nothing matches it any more.</summary>
    public void Forget() => hasKept = false;

    /// <summary>
    /// Where the picture written since <see cref="Begin"/> may differ from the kept one: empty when it is the
    /// same, else the old and new rectangles of the parts that differ; null when a part drawn anywhere differs,
    /// or nothing is kept.
    /// </summary>
    public PixelRect? Changed()
    {
        if (!hasKept)
            return null;
        var changed = PixelRect.Empty;
        var parts = Math.Max(current.Parts.Count, kept.Parts.Count);
        for (var i = 0; i < parts; i++)
        {
            var now = i < current.Parts.Count ? current.Parts[i] : default;
            var before = i < kept.Parts.Count ? kept.Parts[i] : default;
            if (i < current.Parts.Count && i < kept.Parts.Count && ReferenceEquals(now.Owner, before.Owner)
                && now.Pixels == before.Pixels && current.Values(i).SequenceEqual(kept.Values(i)))
            {
                continue;
            }

            if ((i < current.Parts.Count && now.Pixels is null) || (i < kept.Parts.Count && before.Pixels is null))
                return null;
            changed = changed.Union(now.Pixels ?? PixelRect.Empty).Union(before.Pixels ?? PixelRect.Empty);
        }

        return changed;
    }

    public void Add(uint value) => current.Add(value);

    public void Add(int value) => current.Add(unchecked((uint)value));

    public void Add(bool value) => current.Add(value ? 1u : 0u);

    public void Add(float value) => current.Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    public void Add(Orvanta.Engine.Color c) => Add(new Vector4(c.R, c.G, c.B, c.A));

    public void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    private readonly record struct Part(object? Owner, int Start, PixelRect? Pixels);

    /// <summary>One picture's values and where each part of them starts; reused from frame to frame.</summary>
    private sealed class Frame
    {
        private uint[] values = new uint[512];
        private int count;

        public List<Part> Parts { get; } = new();

        public void Clear()
        {
            count = 0;
            Parts.Clear();
        }

        public void BeginPart(object? owner, PixelRect? pixels) => Parts.Add(new Part(owner, count, pixels));

        public void Add(uint value)
        {
            if (count == values.Length)
                Array.Resize(ref values, count * 2);
            values[count++] = value;
        }

        public ReadOnlySpan<uint> Values(int part)
        {
            var start = Parts[part].Start;
            var end = part + 1 < Parts.Count ? Parts[part + 1].Start : count;
            return values.AsSpan(start, end - start);
        }
    }
}
