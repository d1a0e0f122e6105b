namespace Dwellora.ContentBuilder.Audio;

/// <summary>
/// A gentle room: per side, four damped feedback delays of unrelated lengths in parallel, smeared by two
/// all-pass stages; the sides use slightly different lengths, which gives the width. Returns only the
/// reverberation.
/// </summary>
internal sealed class Reverb : IStereoEffect
{
    private static readonly double[] CombMilliseconds = { 29.7, 33.9, 37.3, 41.9 };
    private static readonly double[] AllPassMilliseconds = { 5.1, 1.7 };
    private const double RightOffsetMilliseconds = 0.61;

    private readonly Side leftSide;
    private readonly Side rightSide;

    /// <param name="seconds">Time for the tail to fall by 60 dB; must stay well under the loop's length.</param>
    /// <param name="damping">How quickly highs die in the tail (0 to 1).</param>
    public Reverb(int sampleRate, double seconds, double damping)
    {
        leftSide = new Side(sampleRate, seconds, damping, 0);
        rightSide = new Side(sampleRate, seconds, damping, RightOffsetMilliseconds);
    }

    public (double left, double right) Process(double left, double right) => (leftSide.Process(left), rightSide.Process(right));

    private sealed class Side
    {
        private readonly double[][] combs;
        private readonly double[] combFeedback;
        private readonly double[] combDull;
        private readonly int[] combAt;
        private readonly double[][] allPasses;
        private readonly int[] allPassAt;
        private readonly double damping;

        public Side(int rate, double seconds, double damping, double offsetMilliseconds)
        {
            this.damping = damping;
            combs = CombMilliseconds.Select(ms => new double[Frames(rate, ms + offsetMilliseconds)]).ToArray();
            // A loop of d frames loses 60 dB in `seconds` when each trip scales it by 10^(-3 d / (rate * seconds)).
            combFeedback = combs.Select(c => SynthMath.Exp(-6.907755278982137 * c.Length / (rate * seconds))).ToArray();
            combDull = new double[combs.Length];
            combAt = new int[combs.Length];
            allPasses = AllPassMilliseconds.Select(ms => new double[Frames(rate, ms + offsetMilliseconds)]).ToArray();
            allPassAt = new int[allPasses.Length];
        }

        public double Process(double input)
        {
            double sum = 0;
            for (int i = 0; i < combs.Length; i++)
            {
                var line = combs[i];
                double delayed = line[combAt[i]];
                combDull[i] = delayed + (combDull[i] - delayed) * damping;
                line[combAt[i]] = input + combDull[i] * combFeedback[i];
                if (++combAt[i] == line.Length)
                    combAt[i] = 0;
                sum += delayed;
            }
            double x = sum / combs.Length;
            for (int i = 0; i < allPasses.Length; i++)
            {
                var line = allPasses[i];
                double delayed = line[allPassAt[i]];
                double fed = x + delayed * 0.5;
                line[allPassAt[i]] = fed;
                x = delayed - fed * 0.5;
                if (++allPassAt[i] == line.Length)
                    allPassAt[i] = 0;
            }
            return x;
        }

        private static int Frames(int rate, double milliseconds) => Math.Max(1, (int)Math.Round(rate * milliseconds / 1000));
    }
}
