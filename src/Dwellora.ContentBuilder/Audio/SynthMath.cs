namespace Dwellora.ContentBuilder.Audio;

/// <summary>
/// The few functions the voices need, built from additions and multiplications only: the runtime's own
/// sine and exponential may differ in their last bit between machines, and the clips are meant to come
/// out byte for byte the same wherever the build runs.
/// </summary>
internal static class SynthMath
{
    private const double Ln2 = 0.69314718055994530942;

    /// <summary>Sine and cosine of a phase given in cycles (1 = one full turn).</summary>
    public static (double sin, double cos) SinCos(double cycles)
    {
        // Reduced to [-pi, pi], where both series have converged well past double precision by their 20th term.
        double x = 2 * Math.PI * (cycles - Math.Round(cycles));
        double sin = 0, cos = 0, term = 1;
        for (int n = 0; n < 40; n++)
        {
            if (n % 2 == 0)
                cos += (n % 4 == 0 ? 1 : -1) * term;
            else
                sin += (n % 4 == 1 ? 1 : -1) * term;
            term *= x / (n + 1);
        }
        return (sin, cos);
    }

    /// <summary>e to the power x, by halving into the range where the series is exact to the last bit, then squaring back.</summary>
    public static double Exp(double x)
    {
        int halvings = 0;
        while (x > 0.5 || x < -0.5)
        {
            x *= 0.5;
            halvings++;
        }
        double sum = 1, term = 1;
        for (int n = 1; n <= 18; n++)
        {
            term *= x / n;
            sum += term;
        }
        for (int k = 0; k < halvings; k++)
            sum *= sum;
        return sum;
    }

    /// <summary>The frequency of an equal-tempered MIDI note (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midi) => 440.0 * Exp((midi - 69) / 12 * Ln2);

    /// <summary>The factor that shrinks a level by <paramref name="perSecond"/> nepers each second, applied once a sample.</summary>
    public static double DecayPerSample(double perSecond, int sampleRate) => Exp(-perSecond / sampleRate);
}
