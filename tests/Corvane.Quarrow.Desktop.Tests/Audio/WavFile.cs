/*
 * Parses a WAV stream with a fixed 44-byte header and gives tests its samples by frame. Read
 * checks the header with xUnit assertions, so a malformed file fails the calling test at once, and
 * only then builds the object.
 */
using System.Buffers.Binary;

namespace Corvane.Quarrow.Desktop.Tests.Audio;

/// <summary>A 16-bit PCM WAV file read back for checks: its format and its samples as -1..1.</summary>
internal sealed class WavFile
{
    private readonly short[] _samples;

    private WavFile(int sampleRate, int channels, short[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// A frame is one sample for each channel, so 6 samples in stereo are 3 frames.
    /// </summary>
    public int Frames => _samples.Length / Channels;

    public static WavFile Read(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    /// <summary>Reads the file as its header describes it (so only the data its header counts).</summary>
    public static WavFile Read(Stream stream)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        var bytes = memory.ToArray().AsSpan();
        Assert.True(bytes.Length >= 44, "a WAV file has a 44-byte header");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes[8..12]));
        // Format 1 is uncompressed PCM; the only sample width accepted below is 16 bits.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes[20..]));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[22..]);
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[24..]);
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes[36..40]));
        int dataBytes = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[40..]);
        // The RIFF size leaves out the first 8 bytes, so it is the other 36 header bytes plus the
        // data.
        Assert.Equal(dataBytes + 36, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]));
        // The file may hold more than the header counts, as it can while a writer is still at
        // work; the surplus is ignored.
        Assert.True(44 + dataBytes <= bytes.Length, "the header counts no more data than the file holds");
        var samples = new short[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]);
        return new WavFile(rate, channels, samples);
    }

    /// <summary>
    /// Channels are interleaved: in stereo, frame 1 has its left sample at index 2 and its right at
    /// 3.
    /// </summary>
    public float Left(int frame) => _samples[frame * Channels] / (float)short.MaxValue;

    /// <summary>
    /// Takes the last channel of the frame, which in a mono file is the same sample as Left.
    /// </summary>
    public float Right(int frame) => _samples[frame * Channels + Channels - 1] / (float)short.MaxValue;

    /// <summary>The loudest sample (either channel) from <paramref name="frame"/> on, 0..1.</summary>
    public float PeakFrom(int frame, int? until = null)
    {
        int peak = 0;
        // The end is exclusive and capped at the file's length; a start at or past it gives 0.
        int end = Math.Min(until ?? Frames, Frames) * Channels;
        // Widened to int first, because Math.Abs throws on the short value -32768.
        for (int i = frame * Channels; i < end; i++) peak = Math.Max(peak, Math.Abs((int)_samples[i]));
        return peak / (float)short.MaxValue;
    }
}
