namespace Dwellora.ContentBuilder.Audio;

/// <summary>
/// Plays a <see cref="MusicTrack"/> into one seamless loop: the four chords twice, the first time as a
/// pad, a bass and a plucked arpeggio, the second time with the arpeggio mirrored and a small bell tune
/// over it; then an echo on the plucked parts and a soft room over everything.
/// </summary>
internal static class MusicComposer
{
    public const int SampleRate = 32000;

    /// <summary>The loudest sample of a finished loop, as a fraction of full scale: headroom against clipping.</summary>
    public const double PeakLevel = 0.7;

    private const int BeatsPerBar = 4;
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>Bell rhythms for one bar, as (onset, length) in eighths.</summary>
    private static readonly (int at, int length)[][] TuneRhythms =
    {
        new[] { (0, 3), (3, 1), (4, 4) },
        new[] { (0, 2), (2, 2), (4, 4) },
        new[] { (0, 4), (4, 2), (6, 2) },
        new[] { (0, 6), (6, 2) },
        new[] { (2, 2), (4, 4) },
    };

    public static StereoLoop Render(MusicTrack track)
    {
        double beat = 60.0 / track.Tempo, bar = BeatsPerBar * beat;
        int chords = track.Progression.Length, bars = 2 * chords;
        var bed = new StereoLoop(SampleRate, (int)Math.Round(bars * bar * SampleRate));
        var plucked = new StereoLoop(SampleRate, bed.Frames);
        var tune = new TuneWriter(track);
        // The bass sits an octave or two under the pad, so that the key's tonic lands between D2 and C#3:
        // low enough to carry the chords, high enough to be heard on small speakers.
        int bassShift = track.Root - 24 >= 38 ? -24 : -12;
        for (int b = 0; b < bars; b++)
        {
            var notes = Chord(track.Root, track.Progression[b % chords]);
            double at = b * bar;
            bool answer = b >= chords;
            // The pad is held for the whole bar and releases into the next chord's swell, so chords blend.
            for (int k = 0; k < 3; k++)
                Voice.Note(bed, Timbre.Pad, at, notes[k] - 12, bar, 0.05);
            Voice.Note(bed, Timbre.Bass, at, notes[0] + bassShift, 1.8 * beat, 0.13);
            Voice.Note(bed, Timbre.Bass, at + 2 * beat, notes[0] + bassShift, 1.6 * beat, 0.09);
            for (int s = 0; s < 2 * BeatsPerBar; s++)
            {
                int pick = track.Pattern[answer ? track.Pattern.Length - 1 - s % track.Pattern.Length : s % track.Pattern.Length];
                bool onBeat = s % 2 == 0;
                Voice.Note(plucked, Timbre.Pluck, at + s * beat / 2, notes[pick] + 12, beat, onBeat ? 0.12 : 0.085, onBeat ? -0.3 : 0.3);
            }
            if (answer)
                tune.Bar(plucked, notes, at, beat / 2, b == bars - 1);
        }
        var echoes = plucked.Through(new Echo((int)Math.Round(0.75 * beat * SampleRate), 0.38, 0.45));
        var dry = new StereoLoop(SampleRate, bed.Frames);
        dry.Mix(bed, 1);
        dry.Mix(plucked, 1);
        dry.Mix(echoes, 0.3);
        var room = dry.Through(new Reverb(SampleRate, 2.2, 0.35));
        dry.Mix(room, 0.4);
        dry.Scale(PeakLevel / Math.Max(dry.Peak(), 1e-9));
        return dry;
    }

    /// <summary>Root, third, fifth and octave of the scale's chord on a degree.</summary>
    private static int[] Chord(int root, int degree)
    {
        var notes = new int[4];
        int[] steps = { 0, 2, 4, 7 };
        for (int k = 0; k < 4; k++)
        {
            int d = degree + steps[k];
            notes[k] = root + Major[d % 7] + 12 * (d / 7);
        }
        return notes;
    }

    /// <summary>The bell tune: a walk over the current chord's notes, one small step at a time, the same every build.</summary>
    private sealed class TuneWriter
    {
        private readonly int low;
        private readonly int high;
        private uint state;
        private int last;

        public TuneWriter(MusicTrack track)
        {
            state = 0x9E3779B9u ^ (uint)(track.Number * 7919);
            low = track.Root + 12;
            high = track.Root + 28;
            last = track.Root + 16;
        }

        public void Bar(StereoLoop bus, int[] chord, double at, double eighth, bool closing)
        {
            var choices = Enumerable.Range(low, high - low + 1).Where(m => chord.Take(3).Any(c => (m - c) % 12 == 0)).ToList();
            if (closing)
            {
                // The loop's last bar: one long note on the chord's root, leaning back to the first bar.
                last = choices.OrderBy(m => Math.Abs(m - last)).ThenBy(m => m).First(m => (m - chord[0]) % 12 == 0);
                Voice.Note(bus, Timbre.Bell, at, last, 7 * eighth, 0.09, 0.15);
                return;
            }
            foreach (var (start, length) in TuneRhythms[Next(TuneRhythms.Length)])
            {
                int nearest = choices.IndexOf(choices.OrderBy(m => Math.Abs(m - last)).ThenBy(m => m).First());
                int index = Math.Clamp(nearest + Next(3) - 1, 0, choices.Count - 1);
                last = choices[index];
                Voice.Note(bus, Timbre.Bell, at + start * eighth, last, 0.9 * length * eighth, 0.09, 0.15);
            }
        }

        private int Next(int count)
        {
            // xorshift32: a tiny generator whose sequence is fixed by its seed, unlike the runtime's.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (int)(state % (uint)count);
        }
    }
}
