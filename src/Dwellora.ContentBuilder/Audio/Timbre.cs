namespace Dwellora.ContentBuilder.Audio;

/// <summary>
/// How a voice sounds: the level of each harmonic (1 = the fundamental), its envelope, and how far the
/// left and right copies are detuned for width.
/// </summary>
/// <param name="Partials">Level of harmonic 1, 2, 3, ...</param>
/// <param name="Attack">Seconds from silence to full level; a few milliseconds at least, or the onset clicks.</param>
/// <param name="Decay">Nepers per second the fundamental fades while it sounds (0: it holds).</param>
/// <param name="PartialDecay">Extra nepers per second for each harmonic above the first, so a pluck mellows as it rings.</param>
/// <param name="Release">Seconds from the note's end to silence.</param>
/// <param name="SpreadCents">Detune between the left and the right copy.</param>
internal sealed record Timbre(double[] Partials, double Attack, double Decay, double PartialDecay, double Release, double SpreadCents)
{
    /// <summary>A soft plucked string: bright for a moment, then a round fading tone.</summary>
    public static Timbre Pluck { get; } = new(new[] { 1.0, 0.3, 0.1, 0.04 }, 0.004, 3.2, 2.6, 0.25, 0);

    /// <summary>A warm sustained pad that swells in and fades out slowly, wide from its detuned copies.</summary>
    public static Timbre Pad { get; } = new(new[] { 1.0, 0.28, 0.09 }, 0.7, 0, 0, 0.9, 7);

    /// <summary>A round bass under the chords.</summary>
    public static Timbre Bass { get; } = new(new[] { 1.0, 0.22, 0.05 }, 0.02, 0.9, 1.5, 0.25, 0);

    /// <summary>A small bell for the tune: clear, slow to fade.</summary>
    public static Timbre Bell { get; } = new(new[] { 1.0, 0.1, 0.15, 0.03 }, 0.006, 1.4, 1.8, 0.6, 3);
}
