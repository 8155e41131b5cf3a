using Vellamor.Synthesis;

namespace Vellamor;

/// <summary>
/// The one music track: eight calm bars in C major (C, A minor, F, G, twice, the second time with a
/// little melody), a soft pad, a plucked arpeggio and a round bass. It is written into a circular buffer,
/// so the tails of the last notes ring over into the first bar and the loop has no seam.
/// </summary>
public static class MusicLoop
{
    public const float Tempo = 84f;   // beats per minute
    public const int Bars = 8, BeatsPerBar = 4;

    public static float beatSeconds => 60f / Tempo;
    public static float loopSeconds => Bars * BeatsPerBar * beatSeconds;

    // semitones above C4 of each bar's chord (root first)
    static readonly int[][] Chords =
    {
        new[] { 0, 4, 7, 11 }, new[] { -3, 0, 4, 7 }, new[] { -7, -3, 0, 4 }, new[] { -5, -1, 2, 7 },
    };

    // the melody of bars 5 to 8: (beat within the four bars, semitones above C4, beats long)
    static readonly (float beat, int note, float len)[] Melody =
    {
        (0, 16, 1.5f), (1.5f, 19, 0.5f), (2, 21, 2f),
        (4, 19, 1.5f), (5.5f, 16, 0.5f), (6, 14, 2f),
        (8, 12, 1.5f), (9.5f, 14, 0.5f), (10, 16, 2f),
        (12, 14, 1f), (13, 11, 1f), (14, 12, 2f),
    };

    public static SoundClip Create()
    {
        var s = new Synth(loopSeconds, 77, circular: true);
        float beat = beatSeconds;
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            float t0 = bar * BeatsPerBar * beat;
            // pad: the chord held through the bar, slow swell
            foreach (var n in chord)
                s.Tone(t0, BeatsPerBar * beat + 0.6f, Notes.FromC4(n), 0.07f, Wave.Soft, 0.6f, 3f);
            // bass: root on beats 1 and 3
            s.Tone(t0, 1.8f * beat, Notes.FromC4(chord[0] - 12), 0.22f, Wave.Triangle, 0.02f, 0.9f);
            s.Tone(t0 + 2 * beat, 1.8f * beat, Notes.FromC4(chord[0] - 12), 0.16f, Wave.Triangle, 0.02f, 0.9f);
            // arpeggio: eighth notes up and down the chord, an octave up
            int[] order = { 0, 1, 2, 3, 2, 1, 2, 1 };
            for (int i = 0; i < 8; i++)
                s.Pluck(t0 + i * beat / 2, 1.2f, Notes.FromC4(chord[order[i]] + 12), i % 2 == 0 ? 0.1f : 0.07f, 0.35f);
        }
        float half = Bars / 2 * BeatsPerBar * beat;
        foreach (var (b, n, len) in Melody)
            s.Bell(half + b * beat, len * beat + 0.5f, Notes.FromC4(n), 0.14f, 1f, 0.8f, 0.5f);
        return new SoundClip("Music", s.Normalized(0.8f), Synth.Rate);
    }
}
