namespace Dwellora.ContentBuilder.Audio;

/// <summary>
/// A stereo buffer that is one period of a loop: whatever is written past its end wraps round to its
/// start, so a note still ringing when the loop ends is heard again at its beginning and the two ends
/// join as one continuous signal.
/// </summary>
internal sealed class StereoLoop
{
    public StereoLoop(int sampleRate, int frames)
    {
        if (frames <= 0)
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "a loop needs at least one frame");
        SampleRate = sampleRate;
        Left = new float[frames];
        Right = new float[frames];
    }

    public int SampleRate { get; }

    public int Frames => Left.Length;

    public float[] Left { get; }

    public float[] Right { get; }

    /// <summary>The frame a position in the loop falls on, for any position, negative or past the end.</summary>
    public int Wrap(long frame)
    {
        long m = frame % Frames;
        return (int)(m < 0 ? m + Frames : m);
    }

    /// <summary>Adds a stretch of samples from <paramref name="frame"/> on, wrapping round the end.</summary>
    public void Add(long frame, double[] left, double leftGain, double[] right, double rightGain, int count)
    {
        int i = Wrap(frame);
        for (int n = 0; n < count; n++)
        {
            Left[i] += (float)(left[n] * leftGain);
            Right[i] += (float)(right[n] * rightGain);
            if (++i == Frames)
                i = 0;
        }
    }

    /// <summary>Adds another loop of the same length, scaled.</summary>
    public void Mix(StereoLoop other, double gain)
    {
        if (other.Frames != Frames)
            throw new ArgumentException("loops of different lengths do not mix", nameof(other));
        for (int i = 0; i < Frames; i++)
        {
            Left[i] += (float)(other.Left[i] * gain);
            Right[i] += (float)(other.Right[i] * gain);
        }
    }

    /// <summary>
    /// The loop played through an effect with memory (echo, reverb) as it sounds once it has been
    /// looping a while: the first pass fills the effect's tail, the second is the one kept. The tail must
    /// die away within one loop, or the kept pass would lack what still rings from earlier repeats.
    /// </summary>
    public StereoLoop Through(IStereoEffect effect)
    {
        var result = new StereoLoop(SampleRate, Frames);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Frames; i++)
            {
                var (l, r) = effect.Process(Left[i], Right[i]);
                if (pass == 1)
                {
                    result.Left[i] = (float)l;
                    result.Right[i] = (float)r;
                }
            }
        }
        return result;
    }

    public float Peak()
    {
        float peak = 0;
        for (int i = 0; i < Frames; i++)
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return peak;
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = (float)(Left[i] * gain);
            Right[i] = (float)(Right[i] * gain);
        }
    }
}
