/*
 * Encode lays out a 44-byte header sized from the frame count, then interleaved left and right
 * samples rounded by Quantise, and returns the bytes without touching the disk.
 */
namespace Dwellora.ContentBuilder.Audio;

/// <summary>Writes a loop as a 16-bit PCM stereo WAV file, the plainest form the game's audio loader reads.</summary>
internal static class WavFile
{
    private const int Channels = 2;
    private const int BytesPerSample = 2;

    public static byte[] Encode(StereoLoop loop)
    {
        int dataBytes = loop.Frames * Channels * BytesPerSample;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the 8 bytes of its tag and itself: 44 - 8 = 36, plus the
        // samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // integer PCM
        w.Write((short)Channels);
        w.Write(loop.SampleRate);
        w.Write(loop.SampleRate * Channels * BytesPerSample);
        w.Write((short)(Channels * BytesPerSample));
        w.Write((short)(8 * BytesPerSample));
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < loop.Frames; i++)
        {
            w.Write(Quantise(loop.Left[i]));
            w.Write(Quantise(loop.Right[i]));
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Clamped before the cast so that overshoot flattens instead of wrapping: 1.5 gives 49150 and
    /// is stored as 32767.
    /// </summary>
    private static short Quantise(float x) => (short)Math.Clamp(Math.Round(x * 32767.0), short.MinValue, short.MaxValue);
}
