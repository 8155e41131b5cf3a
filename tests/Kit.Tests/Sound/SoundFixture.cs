/*
 * Gives sound tests a headless app, a temporary preference store and a SoundManager that plays
 * into a RecordingOutput. The constructor starts the app before opening the store and clearing the
 * manager's statics; Dispose clears them again, ends the app and deletes the folder.
 */
using Engine;
using Vellamor;

namespace Kit.Tests.Sound;

/// <summary>A headless app with a fresh store and no sound manager yet.</summary>
public abstract class SoundFixture : IDisposable
{
    protected readonly RecordingOutput output = new();
    readonly string _dir = Path.Combine(Path.GetTempPath(), "kit-sound-" + Guid.NewGuid().ToString("N"));

    protected SoundFixture()
    {
        Log.quiet = true;
        App.StartHeadless();
        Prefs.Open(_dir);
        SoundManager.ResetStatics();
    }

    public void Dispose()
    {
        SoundManager.ResetStatics();
        App.End(fireEvents: false);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// 441 samples at 44100 per second make 10 ms of silence.
    /// </summary>
    protected static SoundClip Clip(string name) => new(name, new float[441], 44100);

    protected static SoundDefinition Def(SoundEvent e, int clips = 1, float volume = 1f, bool voice = false, bool once = false)
    {
        var d = new SoundDefinition { soundEvent = e, volume = volume, isVoice = voice, onlyOnce = once };
        // Clips are numbered from 1, so two clips get the event's name followed by 1 and 2.
        for (int i = 1; i <= clips; i++) d.clips.Add(Clip($"{e}{i}"));
        return d;
    }

    /// <summary>A manager woken with these definitions and a music source, all on the recording output.</summary>
    protected SoundManager Manager(params SoundDefinition[] defs)
    {
        var obj = new SceneObject("SoundManager");
        // Inactive while it is being filled, so the manager wakes only at SetActive(true), with
        // output, definitions and music in place.
        obj.SetActive(false);
        var m = obj.AddComponent<SoundManager>();
        m.mixerGroup = output;
        m.definitions = defs.ToList();
        var music = output.CreateSource("Music", Clip("Music"));
        music.volume = 0.4f;
        music.loop = true;
        m.music = music;
        obj.SetActive(true);
        return m;
    }

    /// <summary>
    /// Throws unless exactly one source has this name.
    /// </summary>
    protected FakeSource Source(string name) => output.sources.Single(s => s.name == name);
}
