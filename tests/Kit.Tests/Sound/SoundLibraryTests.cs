/*
 * Checks the sounds made in code by looking at their samples, not by playing them. The definitions
 * and the music are made once, on first use, and shared by the tests through two static Lazy
 * fields, so a test must only read them. Effects are checked for order, loudness, clean edges and
 * pitch. Loops and music go through AssertSeamless instead, because they need not begin or end in
 * silence.
 */
using Vellamor;
using Vellamor.Synthesis;
using Xunit;

namespace Kit.Tests.Sound;

public class SoundLibraryTests
{
    static readonly Lazy<List<SoundDefinition>> Defs = new(SoundLibrary.CreateDefinitions);
    static readonly Lazy<SoundClip> Music = new(MusicLoop.Create);

    /// <summary>
    /// Both Single calls throw unless the event has exactly one definition with exactly one clip.
    /// </summary>
    static SoundClip ClipOf(SoundEvent e) => Defs.Value.Single(d => d.soundEvent == e).clips.Single()!;

    /// <summary>Energy of one frequency in the samples (Goertzel).</summary>
    static double Power(float[] x, int start, int count, double freq, int rate)
    {
        // w is the phase step per sample: at freq = rate / 4 it is π/2, which makes c 0.
        double w = 2 * Math.PI * freq / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = start; i < start + count; i++)
        {
            double s0 = x[i] + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // The sum is not divided by count, so compare results only over windows of equal length.
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }

    [Fact]
    public void Every_event_has_its_own_clip()
    {
        var events = Enum.GetValues<SoundEvent>().Where(e => e != SoundEvent.Null).ToList();
        // Compares order too: definitions must follow the enum's values, with none missing or
        // doubled.
        Assert.Equal(events, Defs.Value.Select(d => d.soundEvent));
        // Clips that differ only after sample 4000, or below the third decimal, count as equal
        // here.
        var distinct = Defs.Value.Select(d => string.Join(",", d.clips[0]!.samples.Take(4000).Select(v => v.ToString("0.000")))).Distinct();
        Assert.Equal(events.Count, distinct.Count());
    }

    [Fact]
    public void Clips_are_short_audible_unclipped_and_start_and_end_in_silence()
    {
        foreach (var d in Defs.Value)
        foreach (var c in d.clips.Select(c => c!))
        {
            float peak = c.samples.Max(Math.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            if (SoundLibrary.Loops.Contains(d.soundEvent)) continue;
            Assert.True(c.length <= 2f, $"{c.name} lasts {c.length} s");
            // a click is a jump from or to silence at the edges
            Assert.True(Math.Abs(c.samples[0]) < 0.01f && Math.Abs(c.samples[^1]) < 0.01f, $"{c.name} clicks");
        }
    }

    [Theory]
    [InlineData(SoundEvent.Merge, 12)]   // C5
    [InlineData(SoundEvent.Merge2, 24)]  // C6
    public void The_merge_sounds_are_tuned_to_c(SoundEvent e, int semitonesAboveC4)
    {
        var c = ClipOf(e);
        // At 44100 samples a second this reads 8820 samples from sample 2205, which is 50 to 250
        // ms.
        int start = c.sampleRate / 20, count = c.sampleRate / 5;   // the body of the note, past its attack
        // The second argument is a count, so the candidates run from -12 to 35.
        var strongest = Enumerable.Range(-12, 48)
            .OrderByDescending(n => Power(c.samples, start, count, Notes.FromC4(n), c.sampleRate)).First();
        Assert.Equal(semitonesAboveC4, strongest);
    }

    /// <summary>A loop has no seam: no jump where the end meets the start, and no dip in loudness there.</summary>
    static void AssertSeamless(float[] x, int rate, string name)
    {
        // The clip's own largest step is the limit for the step from its end back to its start.
        float maxStep = 0;
        for (int i = 1; i < x.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(x[i] - x[i - 1]));
        Assert.True(Math.Abs(x[0] - x[^1]) <= maxStep, $"{name}: jump at the seam");
        double Rms(int from, int n) => Math.Sqrt(Enumerable.Range(from, n).Average(i => (double)x[i] * x[i]));
        // Each edge window is 50 ms. With an overall level of 0.2 the edges must average above
        // 0.06.
        int w = rate / 20;
        double all = Rms(0, x.Length), edges = (Rms(0, w) + Rms(x.Length - w, w)) / 2;
        Assert.True(edges > all * 0.3, $"{name}: quiet at the seam ({edges:0.000} against {all:0.000})");
    }

    [Fact]
    public void Looping_effects_loop_without_a_seam()
    {
        foreach (var e in SoundLibrary.Loops)
        {
            var c = ClipOf(e);
            AssertSeamless(c.samples, c.sampleRate, c.name);
        }
    }

    [Fact]
    public void The_music_is_whole_bars_that_loop_without_a_seam()
    {
        var m = Music.Value;
        // Length in seconds over seconds per bar: at 4 beats and tempo 120 a bar is 2 s, so 16 s
        // is 8 bars.
        double bars = m.samples.Length / (double)m.sampleRate / (MusicLoop.BeatsPerBar * 60.0 / MusicLoop.Tempo);
        Assert.Equal(MusicLoop.Bars, bars, 2);
        Assert.InRange(m.samples.Max(Math.Abs), 0.3f, 1f);
        AssertSeamless(m.samples, m.sampleRate, "music");
    }
}
