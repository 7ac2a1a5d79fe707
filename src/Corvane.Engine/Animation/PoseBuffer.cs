namespace Corvane.Engine.Animation;

/// <summary>One pose per bound transform plus which channels were written; reused every frame.</summary>
internal sealed class PoseBuffer
{
    public BonePose[] Values = Array.Empty<BonePose>();
    public byte[] Flags = Array.Empty<byte>();

    public void Resize(int count)
    {
        if (Values.Length == count) return;
        Array.Resize(ref Values, count);
        Array.Resize(ref Flags, count);
    }

    public void ClearFlags() => Array.Clear(Flags);

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Values, Values, Values.Length);
        Array.Copy(other.Flags, Flags, Flags.Length);
    }
}
