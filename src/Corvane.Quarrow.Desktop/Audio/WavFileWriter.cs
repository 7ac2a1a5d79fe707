using System.Buffers.Binary;

namespace Corvane.Quarrow.Desktop.Audio;

/// <summary>
/// Writes interleaved stereo samples to a 16-bit PCM WAV file as they come. The header's sizes are brought up to
/// date at every <see cref="Flush"/>, so a run that is killed still leaves a file that plays up to the last flush.
/// </summary>
public sealed class WavFileWriter : IDisposable
{
    public const int Channels = 2;
    public const int BitsPerSample = 16;
    public const int HeaderBytes = 44;

    private readonly FileStream _file;
    private readonly byte[] _chunk = new byte[8192];
    private long _dataBytes;
    private bool _disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/> and writes its header.</summary>
    public WavFileWriter(string path, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above 0.");
        SampleRate = sampleRate;
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    public int SampleRate { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FrameCount => _dataBytes / (Channels * BitsPerSample / 8);

    /// <summary>Appends interleaved stereo samples in -1..1 (louder ones are clipped).</summary>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (interleavedStereo.Length % Channels != 0)
            throw new ArgumentException("A stereo buffer holds an even number of samples.", nameof(interleavedStereo));
        int filled = 0;
        foreach (float sample in interleavedStereo)
        {
            float clamped = sample > 1f ? 1f : sample < -1f ? -1f : float.IsNaN(sample) ? 0f : sample;
            BinaryPrimitives.WriteInt16LittleEndian(_chunk.AsSpan(filled), (short)MathF.Round(clamped * short.MaxValue));
            filled += 2;
            if (filled == _chunk.Length)
            {
                _file.Write(_chunk, 0, filled);
                filled = 0;
            }
        }
        _file.Write(_chunk, 0, filled);
        _dataBytes += interleavedStereo.Length * 2L;
    }

    /// <summary>Writes what is buffered and the sizes that cover it.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long end = _file.Position;
        WriteHeader();
        _file.Position = end;
        _file.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _file.Dispose();
    }

    private void WriteHeader()
    {
        // The sizes of a RIFF file are 32-bit; past 4 GiB (some seven hours of sound) they stay at their largest.
        uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * BitsPerSample / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Position = 0;
        _file.Write(h);
    }
}
