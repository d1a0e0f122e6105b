namespace Dwellora.ContentBuilder.Audio;

/// <summary>Renders single notes of a <see cref="Timbre"/> into a loop.</summary>
internal static class Voice
{
    /// <summary>
    /// A fading note is stopped once it has lost this many nepers (ln 10^4: down to 1/10,000 of its start,
    /// below the last bit of a 16-bit sample at the levels the tracks use).
    /// </summary>
    private const double SilentNepers = 9.210340371976184;

    /// <param name="start">The note's onset, in seconds from the loop's start.</param>
    /// <param name="midi">The pitch as a MIDI note number.</param>
    /// <param name="hold">Seconds the note is held before its release.</param>
    /// <param name="pan">-1 left, 0 centre, 1 right.</param>
    public static void Note(StereoLoop bus, Timbre timbre, double start, double midi, double hold, double gain, double pan = 0)
    {
        int rate = bus.SampleRate;
        double seconds = hold + timbre.Release;
        if (timbre.Decay > 0)
            seconds = Math.Min(seconds, SilentNepers / timbre.Decay);
        int frames = (int)Math.Round(seconds * rate);
        long first = (long)Math.Round(start * rate);
        double panLeft = Math.Sqrt((1 - pan) / 2), panRight = Math.Sqrt((1 + pan) / 2);
        var left = Tone(ref leftScratch, timbre, SynthMath.NoteHz(midi - timbre.SpreadCents / 200), frames, rate, hold);
        var right = timbre.SpreadCents == 0 ? left : Tone(ref rightScratch, timbre, SynthMath.NoteHz(midi + timbre.SpreadCents / 200), frames, rate, hold);
        bus.Add(first, left, gain * panLeft, right, gain * panRight, frames);
    }

    // Notes are rendered by the thousand and the loops side by side: one scratch buffer per thread and side.
    [ThreadStatic]
    private static double[]? leftScratch;

    [ThreadStatic]
    private static double[]? rightScratch;

    private static double[] Tone(ref double[]? scratch, Timbre timbre, double hz, int frames, int rate, double hold)
    {
        if (scratch is null || scratch.Length < frames)
            scratch = new double[Math.Max(frames, 1 << 16)];
        var output = scratch;
        Array.Clear(output, 0, frames);
        int attack = Math.Max(1, (int)Math.Round(timbre.Attack * rate));
        int release = Math.Max(1, (int)Math.Round(timbre.Release * rate));
        int held = (int)Math.Round(hold * rate);
        for (int k = 0; k < timbre.Partials.Length; k++)
        {
            double step = hz * (k + 1) / rate;
            if (step >= 0.5)
                break; // above half the sample rate it would fold back as a wrong, lower tone
            // A fading sine as a point turning round the origin and drawing in: one complex product a sample.
            double fade = SynthMath.DecayPerSample(timbre.Decay + timbre.PartialDecay * k, rate);
            var (sin, cos) = SynthMath.SinCos(step);
            double turnRe = cos * fade, turnIm = sin * fade;
            double re = timbre.Partials[k], im = 0;
            for (int n = 0; n < frames; n++)
            {
                output[n] += im;
                double next = re * turnRe - im * turnIm;
                im = re * turnIm + im * turnRe;
                re = next;
            }
        }
        for (int n = 0; n < frames; n++)
            output[n] *= Shape(n, attack, held, release);
        return output;
    }

    /// <summary>The envelope: a smooth rise, the hold, then a smooth fall to zero.</summary>
    private static double Shape(int n, int attack, int held, int release)
    {
        double rise = n >= attack ? 1 : Smooth((double)n / attack);
        double fall = n <= held ? 1 : n >= held + release ? 0 : Smooth(1 - (double)(n - held) / release);
        return rise * fall;
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
