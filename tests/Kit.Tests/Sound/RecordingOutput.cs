using Vellamor;

namespace Kit.Tests.Sound;

/// <summary>A sound output that plays nothing and writes down every start, stop and mixer change.</summary>
public sealed class RecordingOutput : ISoundOutput
{
    public readonly List<string> journal = new();
    public readonly List<FakeSource> sources = new();
    public readonly List<float> mixer = new();

    public ISoundSource CreateSource(string objectName, SoundClip clip)
    {
        var s = new FakeSource(this, objectName, clip);
        sources.Add(s);
        return s;
    }

    public void SetMixerVolume(float decibels) => mixer.Add(decibels);

    /// <summary>The effects started (the music left out).</summary>
    public List<string> plays => journal.Where(l => l.StartsWith("play SFX ")).ToList();
}

public sealed class FakeSource : ISoundSource
{
    readonly RecordingOutput _output;

    public FakeSource(RecordingOutput output, string name, SoundClip clip)
    {
        _output = output;
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public SoundClip? clip { get; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    /// <summary>True from a start until a stop; a test ends the clip by setting it false.</summary>
    public bool isPlaying { get; set; }

    // the journal reads the same whatever the machine's locale (a Turkish or German one writes 0,6)
    public void Play() { isPlaying = true; _output.journal.Add(FormattableString.Invariant($"play {name} {volume:0.###}")); }
    public void PlayDelayed(float seconds) { isPlaying = true; _output.journal.Add(FormattableString.Invariant($"play {name} {volume:0.###} after {seconds:0.###}")); }
    public void Stop() { isPlaying = false; _output.journal.Add($"stop {name}"); }
}
