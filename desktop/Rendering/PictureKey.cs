using System.Numerics;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// Everything a picture is drawn from, written value by value, to tell whether drawing it again would give the
/// same pixels as the last time it was drawn. Values compare bit for bit, so any change at all counts.
/// </summary>
public sealed class PictureKey
{
    private uint[] current = new uint[512];
    private uint[] kept = new uint[512];
    private int count;
    private int keptCount = -1;

    /// <summary>Whether what was written since <see cref="Begin"/> equals what was kept last.</summary>
    public bool SameAsKept => keptCount == count && current.AsSpan(0, count).SequenceEqual(kept.AsSpan(0, count));

    /// <summary>Starts writing the picture about to be drawn.</summary>
    public void Begin() => count = 0;

    /// <summary>Keeps what was written as the key of the picture now drawn.</summary>
    public void Keep()
    {
        (current, kept) = (kept, current);
        keptCount = count;
        count = 0;
    }

    /// <summary>The kept picture is gone (drawn over, or its target remade): nothing matches it any more.</summary>
    public void Forget() => keptCount = -1;

    public void Add(uint value)
    {
        if (count == current.Length)
            Array.Resize(ref current, count * 2);
        current[count++] = value;
    }

    public void Add(int value) => Add(unchecked((uint)value));

    public void Add(bool value) => Add(value ? 1u : 0u);

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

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
}
