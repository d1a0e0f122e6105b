namespace Dwellora.ContentBuilder.Audio;

/// <summary>
/// A soft echo that bounces between the left and the right: each repeat is quieter and duller than the
/// one before, so it reads as space rather than as a second player. Returns only the echoes.
/// </summary>
internal sealed class Echo : IStereoEffect
{
    private readonly double[] left;
    private readonly double[] right;
    private readonly double feedback;
    private readonly double tone;
    private double dullLeft;
    private double dullRight;
    private int position;

    /// <param name="delayFrames">Time between repeats.</param>
    /// <param name="feedback">Level of each repeat against the one before (below 1).</param>
    /// <param name="tone">How much of the highs each repeat keeps (0 to 1, a one-pole low-pass).</param>
    public Echo(int delayFrames, double feedback, double tone)
    {
        left = new double[delayFrames];
        right = new double[delayFrames];
        this.feedback = feedback;
        this.tone = tone;
    }

    public (double left, double right) Process(double inLeft, double inRight)
    {
        double outLeft = left[position], outRight = right[position];
        dullLeft += (outLeft - dullLeft) * tone;
        dullRight += (outRight - dullRight) * tone;
        left[position] = (inLeft + inRight) * 0.5 + dullRight * feedback;
        right[position] = dullLeft * feedback;
        if (++position == left.Length)
            position = 0;
        return (outLeft, outRight);
    }
}
