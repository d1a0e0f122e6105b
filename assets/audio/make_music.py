#!/usr/bin/env python3
"""Writes the ten level music loops (our own, generated): soft pad chords under a plucked arpeggio.

Run from this folder; needs oggenc (vorbis-tools). Each loop is four bars and repeats seamlessly.
"""
import math, struct, subprocess, wave, os

RATE = 22050
NOTE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}

# (key root midi, tempo, progression as scale-degree chords, arpeggio pattern)
TRACKS = [
    (60, 84, [0, 5, 3, 4], [0, 1, 2, 1]),
    (62, 92, [0, 3, 5, 4], [0, 2, 1, 2]),
    (57, 76, [0, 4, 5, 3], [0, 1, 2, 3]),
    (65, 88, [0, 5, 1, 4], [2, 1, 0, 1]),
    (55, 80, [0, 3, 4, 0], [0, 2, 3, 2]),
    (64, 96, [0, 4, 3, 4], [0, 1, 2, 1]),
    (59, 72, [0, 5, 3, 4], [3, 2, 1, 0]),
    (61, 86, [0, 2, 3, 4], [0, 1, 3, 1]),
    (58, 78, [0, 3, 0, 4], [0, 2, 1, 3]),
    (63, 90, [0, 5, 4, 3], [1, 0, 2, 0]),
]
MAJOR = [0, 2, 4, 5, 7, 9, 11]


def freq(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


def chord(root, degree):
    return [root + MAJOR[(degree + k) % 7] + 12 * ((degree + k) // 7) for k in (0, 2, 4, 7)]


def render(root, tempo, progression, pattern):
    beat = 60.0 / tempo
    bar = 4 * beat
    n = int(RATE * bar * len(progression))
    out = [0.0] * n
    for b, degree in enumerate(progression):
        notes = chord(root, degree)
        start = int(b * bar * RATE)
        length = int(bar * RATE)
        for m in notes[:3]:  # pad: slow swell, an octave down
            f = freq(m - 12)
            for i in range(length):
                t = i / RATE
                env = min(1.0, t / 0.6) * min(1.0, (bar - t) / 0.4)
                out[start + i] += 0.05 * env * (math.sin(2 * math.pi * f * t) + 0.3 * math.sin(4 * math.pi * f * t))
        for s in range(8):  # pluck: eighth notes through the pattern
            m = notes[pattern[s % 4]] + 12
            f = freq(m)
            p0 = start + int(s * beat / 2 * RATE)
            for i in range(int(beat * RATE)):
                if p0 + i >= n:
                    break
                t = i / RATE
                env = math.exp(-t * 5.0) * min(1.0, t / 0.005)
                out[p0 + i] += 0.12 * env * (math.sin(2 * math.pi * f * t) + 0.25 * math.sin(6 * math.pi * f * t))
    peak = max(abs(x) for x in out) or 1.0
    return [x / peak * 0.7 for x in out]


def main():
    os.makedirs("music", exist_ok=True)
    for k, (root, tempo, prog, pat) in enumerate(TRACKS, 1):
        samples = render(root, tempo, prog, pat)
        wav = f"music/level_music_{k:02d}.wav"
        with wave.open(wav, "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(RATE)
            w.writeframes(b"".join(struct.pack("<h", int(x * 32767)) for x in samples))
        subprocess.run(["oggenc", "-Q", "-q", "2", "-o", wav[:-4] + ".ogg", wav], check=True)
        os.remove(wav)


if __name__ == "__main__":
    main()
