namespace Dwellora.ContentBuilder.Audio;

/// <summary>One level music loop: its key, its pace, its chords and the order its arpeggio walks them.</summary>
/// <param name="Number">1 to 10, the order of the audio settings' clip list.</param>
/// <param name="Root">The key's tonic as a MIDI note (60 = middle C); the loop is in its major scale.</param>
/// <param name="Tempo">Beats per minute.</param>
/// <param name="Progression">One chord a bar, as the scale degree it is built on (0 = the tonic chord).</param>
/// <param name="Pattern">Which of the chord's four notes (root, third, fifth, octave) each eighth plays, repeating.</param>
internal sealed record MusicTrack(int Number, int Root, int Tempo, int[] Progression, int[] Pattern)
{
    /// <summary>The clip's name under the audio folder, as the audio settings list it.</summary>
    public string Clip => $"music/level_music_{Number:00}.wav";

    /// <summary>The ten loops, each in its own key, at its own pace, over its own four chords.</summary>
    public static IReadOnlyList<MusicTrack> All { get; } = new MusicTrack[]
    {
        new(1, 60, 84, new[] { 0, 5, 3, 4 }, new[] { 0, 1, 2, 1 }),
        new(2, 62, 92, new[] { 0, 3, 5, 4 }, new[] { 0, 2, 1, 2 }),
        new(3, 57, 76, new[] { 0, 4, 5, 3 }, new[] { 0, 1, 2, 3 }),
        new(4, 65, 88, new[] { 0, 5, 1, 4 }, new[] { 2, 1, 0, 1 }),
        new(5, 55, 80, new[] { 0, 3, 4, 0 }, new[] { 0, 2, 3, 2 }),
        new(6, 64, 96, new[] { 0, 4, 3, 4 }, new[] { 0, 1, 2, 1 }),
        new(7, 59, 72, new[] { 0, 5, 3, 4 }, new[] { 3, 2, 1, 0 }),
        new(8, 61, 86, new[] { 0, 2, 3, 4 }, new[] { 0, 1, 3, 1 }),
        new(9, 58, 78, new[] { 0, 3, 0, 4 }, new[] { 0, 2, 1, 3 }),
        new(10, 63, 90, new[] { 0, 5, 4, 3 }, new[] { 1, 0, 2, 0 }),
    };
}
