/*
 * Renders the sound effects into memory: CreateDefinitions expands the events into (event,
 * variant) jobs, runs them in parallel through Make and Render, then groups the clips into one
 * SoundDefinition per event. Render is one switch that layers calls on a Synth, with Arpeggio and
 * Chord for note patterns and Rain, Motor and Pad for the loops. MakeEarly can start this work
 * ahead of time; TakeDefinitions then collects that result, or does the work during the call. The
 * only field here that changes after initialisation is _early.
 */
using Vellamor.Synthesis;
using static Vellamor.Synthesis.Notes;

namespace Vellamor;

/// <summary>
/// The game's sound effects, synthesised at start-up. Every event has its own clip; the merge sounds
/// are tuned notes on C (C5 and C6) so that the rising merge pitches land on a C major scale.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The note the first merge sound plays at pitch 1.</summary>
    public static readonly float MergeNote = C5;
    /// <summary>The note the second merge sound plays at pitch 1: the octave above.</summary>
    public static readonly float Merge2Note = C6;

    /// <summary>Events whose clip is made to loop without a seam (the weather, the held fast-forward).</summary>
    public static readonly SoundEvent[] Loops = { SoundEvent.Rain, SoundEvent.RapidFastForward, SoundEvent.EvolveBG };

    /// <summary>
    /// The batch under way or finished but not yet taken; null before MakeEarly and again once
    /// TakeDefinitions has claimed it.
    /// </summary>
    static Task<List<SoundDefinition>>? _early;

    /// <summary>Starts making the effects on workers, so that the sound manager made a moment later finds
    /// them ready (the window opens meanwhile).</summary>
    public static void MakeEarly() => _early ??= Task.Run(CreateDefinitions);

    /// <summary>The effects made early (taken once), or made now.</summary>
    public static List<SoundDefinition> TakeDefinitions()
    {
        // Reads and clears the field in one step, so two callers cannot receive the same list. A
        // second call finds null and renders a fresh set.
        var early = Interlocked.Exchange(ref _early, null);
        // Blocks until the workers are done if the batch is still running, and rethrows here
        // whatever made it fail.
        return early != null ? early.GetAwaiter().GetResult() : CreateDefinitions();
    }

    /// <summary>One definition per event (every event but <see cref="SoundEvent.Null"/>).</summary>
    public static List<SoundDefinition> CreateDefinitions()
    {
        // Null is dropped because Render has no case for it and would throw.
        var events = Enum.GetValues<SoundEvent>().Where(e => e != SoundEvent.Null).ToArray();
        // One job per clip, variants in ascending order: Coins contributes (Coins, 0), (Coins, 1),
        // (Coins, 2), while an event with one variant contributes a single pair.
        var jobs = events.SelectMany(e => Enumerable.Range(0, VariantsOf(e)).Select(v => (e, v))).ToArray();
        var made = new SoundClip[jobs.Length];
        // Iteration i writes only slot i, so no lock is needed and the clip order does not depend
        // on which worker finishes first. This holds only while Make and Render change no shared
        // state.
        Parallel.For(0, jobs.Length, i => made[i] = Make(jobs[i].e, jobs[i].v));   // each clip is its own work
        var list = new List<SoundDefinition>();
        foreach (var e in events)
        {
            var d = new SoundDefinition
            {
                soundEvent = e,
                volume = VolumeOf(e),
                // spoken-like cues that must not pile up
                isVoice = e is SoundEvent.UnlockNew or SoundEvent.LuckyMerge or SoundEvent.Evolved,
                // held or long sounds are not restarted on every call
                onlyOnce = e is SoundEvent.Rain or SoundEvent.RapidFastForward or SoundEvent.EvolveBG
                    or SoundEvent.CollectCoins or SoundEvent.DoorsClosing,
            };
            // Walking the jobs in order keeps the clips in variant order, which is the order Sound
            // rotates through them.
            for (int i = 0; i < jobs.Length; i++)
                if (jobs[i].e == e) d.clips.Add(made[i]);
            list.Add(d);
        }
        return list;
    }

    /// <summary>
    /// Sounds heard many times a minute come in a few variants, a step apart on the pentatonic scale, played
    /// in turn: the coins of many working robots ring as a little chord instead of one repeated ding.
    /// </summary>
    static int VariantsOf(SoundEvent e) => e switch
    {
        SoundEvent.Coins => 3,
        SoundEvent.DropMonster or SoundEvent.PickupMonster or SoundEvent.Spawn => 2,
        _ => 1,
    };

    // transpositions of the variants, in semitones
    static readonly int[] VariantSteps = { 0, 2, -3 };

    /// <summary>
    /// Balances the events against each other. Sound.Play multiplies this by the requested volume
    /// and by EffectsVolume, so Coins requested at 1 plays at 1 * 0.6 * 0.45 = 0.27.
    /// </summary>
    static float VolumeOf(SoundEvent e) => e switch
    {
        SoundEvent.Coins => 0.45f,           // plays every few seconds for every working robot
        SoundEvent.Rain => 0.5f,
        SoundEvent.RapidFastForward => 0.6f,
        SoundEvent.EvolveBG => 0.6f,
        SoundEvent.MenuButton => 0.8f,
        _ => 1f,
    };

    /// <summary>The clip of one event (and variant); the same event always gives the same samples.</summary>
    public static SoundClip Make(SoundEvent e, int variant = 0)
    {
        // Turns semitones into a frequency factor, 2^(steps / 12): variant 0 gives 1, variant 1
        // (+2) about 1.122, variant 2 (-3) about 0.841. The remainder wraps, so variant 3 would
        // sound like variant 0; a negative variant can index outside the table.
        float k = MathF.Pow(2f, VariantSteps[variant % VariantSteps.Length] / 12f);
        var samples = Render(e, k);
        // Variant 0 keeps the bare event name and later ones count from 2: "Coins", "Coins 2",
        // "Coins 3".
        return new SoundClip(variant == 0 ? e.ToString() : $"{e} {variant + 1}", samples, Synth.Rate);
    }

    /// <summary>
    /// The second argument is derived from the enum's number, so renumbering SoundEvent changes
    /// what Synth receives; variants of one event share it. The loop flag becomes Synth's circular
    /// flag, which Rain relies on to write across the seam.
    /// </summary>
    static Synth S(float seconds, SoundEvent e, bool loop = false) => new(seconds, 1000 + (int)e, loop);

    /// <summary>The samples of an event; <paramref name="k"/> transposes the variants of the frequent sounds.</summary>
    static float[] Render(SoundEvent e, float k)
    {
        // Each case sizes a buffer in seconds, layers sounds into it and ends in Normalized, which
        // yields the sample array. Tone, Pluck and Bell start with the same four arguments: start,
        // duration, frequency, amplitude. Only Coins, Spawn, PickupMonster and DropMonster use k,
        // so giving another event more variants would repeat the same sound unless its case
        // applies k too.
        switch (e)
        {
            case SoundEvent.MenuButton:
                return S(0.07f, e).Tone(0, 0.06f, 1400, 0.7f, Wave.Sine, 0.001f, 0.015f, 900)
                    .Noise(0, 0.012f, 0.2f, 6000, 1500, 0.0005f, 0.004f).Normalized(0.7f);
            case SoundEvent.Check:
                // Two rising notes, E6 then A6; Uncheck answers with a falling pair, A5 then E5.
                // The second note ends at 0.06 + 0.1 = 0.16 s, exactly the buffer's length.
                return S(0.16f, e).Pluck(0, 0.08f, E6, 0.6f, 0.05f).Pluck(0.06f, 0.1f, A6, 0.7f, 0.06f).Normalized(0.7f);
            case SoundEvent.Uncheck:
                return S(0.16f, e).Pluck(0, 0.08f, A5, 0.6f, 0.05f).Pluck(0.06f, 0.1f, E5, 0.6f, 0.06f).Normalized(0.6f);
            case SoundEvent.Coins:
                // Doubling a note's frequency raises it an octave, and k then shifts both bells
                // alike, so the interval between them is the same in each variant.
                return S(0.22f, e).Bell(0, 0.08f, B5 * 2 * k, 0.5f, 2.01f, 1.2f, 0.05f)
                    .Bell(0.055f, 0.16f, E6 * 2 * k, 0.6f, 2.01f, 1.2f, 0.07f).Normalized(0.75f);
            case SoundEvent.Merge:
                // Both layers are derived from MergeNote, so the clip stays in tune with the
                // published field if that note is changed; the short tone starts from the octave
                // below.
                return S(0.42f, e).Pluck(0, 0.42f, MergeNote, 0.8f, 0.16f)
                    .Tone(0, 0.05f, MergeNote / 2, 0.3f, Wave.Sine, 0.002f, 0.02f, MergeNote).Normalized(0.85f);
            case SoundEvent.Merge2:
                return S(0.55f, e).Bell(0, 0.55f, Merge2Note, 0.7f, 1f, 1.6f, 0.22f)
                    .Pluck(0, 0.35f, Merge2Note, 0.35f, 0.12f).Normalized(0.85f);
            case SoundEvent.OpenEgg:
                return Arpeggio(S(0.75f, e).Noise(0, 0.06f, 0.5f, 7000, 1800, 0.001f, 0.02f), 0.05f, 0.07f,
                    new[] { C6, E6, G6, C7 }, 0.35f).Normalized(0.8f);
            case SoundEvent.OpenChest:
                // The requested 0.8 s does not fit: Chord shortens it to 0.9 - 0.1 - 4 * 0.035 =
                // 0.66 s.
                return Chord(S(0.9f, e).Noise(0, 0.18f, 0.35f, 1200, 150, 0.01f, 0.06f)
                        .Tone(0, 0.12f, 140, 0.4f, Wave.Sine, 0.002f, 0.05f, 80), 0.1f, 0.8f, new[] { G5, B5, D6, G6 }, 0.22f, 0.035f)
                    .Normalized(0.85f);
            case SoundEvent.UpgradeStructure:
                return Arpeggio(S(0.9f, e).Tone(0, 0.1f, 180, 0.6f, Wave.Sine, 0.001f, 0.035f, 90)
                        .Noise(0, 0.05f, 0.3f, 3000, 200, 0.001f, 0.015f), 0.08f, 0.08f, new[] { C5, E5, G5, C6, E6 }, 0.35f)
                    .Normalized(0.85f);
            case SoundEvent.ExpandTerrain:
                return Chord(S(0.95f, e).Noise(0, 0.6f, 0.4f, 400, 80, 0.25f, 0f, 5000), 0.35f, 0.6f,
                    new[] { C4, G4, E5 }, 0.25f, 0f, Wave.Soft).Normalized(0.8f);
            case SoundEvent.SetJob:
                return S(0.4f, e).Bell(0, 0.2f, G5, 0.6f, 2f, 1f, 0.08f).Bell(0.1f, 0.3f, C6, 0.7f, 2f, 1f, 0.12f).Normalized(0.8f);
            case SoundEvent.UnlockNew:
                // The inner Arpeggio runs first and returns the same Synth for Chord to add to.
                // Its notes start at 0, 0.09, 0.18 and 0.27 s, so the held chord enters at 0.36 s,
                // right on the next step.
                return Chord(Arpeggio(S(1.3f, e), 0, 0.09f, new[] { C5, E5, G5, C6 }, 0.35f, Wave.Triangle), 0.36f, 0.9f,
                    new[] { C5, E5, G5, C6 }, 0.2f, 0.01f, Wave.Soft).Normalized(0.85f);
            case SoundEvent.Spawn:
                // Both frequencies carry k, which keeps them an octave apart: 320 and 640 Hz for
                // variant 0, about 359 and 718 Hz for variant 1.
                return S(0.18f, e).Tone(0, 0.17f, 320 * k, 0.7f, Wave.Sine, 0.004f, 0.06f, 640 * k).Normalized(0.7f);
            case SoundEvent.SpawnChest:
                return S(0.55f, e).Tone(0, 0.2f, 130, 0.7f, Wave.Sine, 0.002f, 0.07f, 60)
                    .Bell(0.08f, 0.4f, E6, 0.3f, 3.5f, 1.5f, 0.12f).Bell(0.16f, 0.35f, B5 * 2, 0.25f, 3.5f, 1.5f, 0.1f)
                    .Normalized(0.8f);
            case SoundEvent.PickupMonster:
                return S(0.11f, e).Tone(0, 0.1f, 420 * k, 0.7f, Wave.Soft, 0.003f, 0.04f, 720 * k).Normalized(0.6f);
            case SoundEvent.DropMonster:
                // Only the upper tone is transposed; the low 110 Hz layer is the same in both
                // variants.
                return S(0.15f, e).Tone(0, 0.14f, 520 * k, 0.6f, Wave.Soft, 0.002f, 0.05f, 260 * k)
                    .Tone(0, 0.08f, 110, 0.4f, Wave.Sine, 0.001f, 0.03f, 70).Normalized(0.6f);
            case SoundEvent.Rain:
                return Rain(S(8f, e, loop: true));   // long loops: the device may leave a frame of gap at each seam
            case SoundEvent.Notification:
                return S(0.55f, e).Bell(0, 0.3f, E6, 0.6f, 1f, 1.2f, 0.12f).Bell(0.14f, 0.4f, B5, 0.6f, 1f, 1.2f, 0.16f).Normalized(0.75f);
            case SoundEvent.BD_Launch:
                return S(0.45f, e).Noise(0, 0.42f, 0.4f, 600, 200, 0.05f, 0f, 6000)
                    .Tone(0, 0.4f, 220, 0.35f, Wave.Triangle, 0.02f, 0f, 880).Normalized(0.75f);
            case SoundEvent.BD_Hit:
                return S(0.25f, e).Tone(0, 0.22f, 160, 0.8f, Wave.Sine, 0.001f, 0.07f, 55)
                    .Noise(0, 0.04f, 0.4f, 5000, 500, 0.0005f, 0.012f).Normalized(0.85f);
            case SoundEvent.Cash:
                return S(0.6f, e).Noise(0, 0.05f, 0.5f, 8000, 2000, 0.0005f, 0.015f)
                    .Bell(0.05f, 0.5f, E6 * 2, 0.5f, 1.41f, 2f, 0.15f).Bell(0.12f, 0.45f, G6 * 2, 0.45f, 1.41f, 2f, 0.15f)
                    .Normalized(0.8f);
            case SoundEvent.EggCrack:
            {
                var s = S(0.35f, e);
                float[] at = { 0, 0.07f, 0.12f, 0.21f };
                // Uneven gaps between four equal noise bursts keep the crack from sounding like a
                // regular beat. The last burst ends at 0.26 s, inside the 0.35 s buffer.
                foreach (var t in at) s.Noise(t, 0.05f, 0.5f, 7000, 2500, 0.0005f, 0.01f);
                return s.Normalized(0.7f);
            }
            case SoundEvent.Warning:
                return S(0.36f, e).Tone(0, 0.14f, A4, 0.5f, Wave.Square, 0.005f, 0.08f)
                    .Tone(0.18f, 0.16f, F4, 0.5f, Wave.Square, 0.005f, 0.09f).Normalized(0.55f);
            case SoundEvent.Camera:
                return S(0.2f, e).Noise(0, 0.03f, 0.6f, 9000, 1500, 0.0005f, 0.008f)
                    .Noise(0.08f, 0.05f, 0.5f, 6000, 800, 0.0005f, 0.012f).Normalized(0.7f);
            case SoundEvent.EvolveStart:
                return S(1.3f, e).Tone(0, 1.25f, 110, 0.4f, Wave.Saw, 0.3f, 0f, 440, 6, 0.01f)
                    .Noise(0, 1.25f, 0.25f, 500, 100, 0.8f, 0f, 7000).Tone(0.6f, 0.65f, C6, 0.15f, Wave.Sine, 0.3f, 0f, C7)
                    .Normalized(0.75f);
            case SoundEvent.Evolved:
                // The chord asks for 1.35 s but gets 1.6 - 0.2 - 5 * 0.02 = 1.3 s.
                return Chord(Arpeggio(S(1.6f, e).Noise(0, 0.1f, 0.3f, 4000, 300, 0.001f, 0.04f), 0, 0.05f,
                    new[] { C6, E6, G6, C7 }, 0.2f), 0.2f, 1.35f, new[] { C4, G4, C5, E5, G5 }, 0.2f, 0.02f, Wave.Soft)
                    .Normalized(0.85f);
            case SoundEvent.EvolveReady:
                return Arpeggio(S(0.8f, e), 0, 0.12f, new[] { G5, C6, E6 }, 0.5f, bell: true).Normalized(0.8f);
            case SoundEvent.LuckyMerge:
                return Chord(Arpeggio(S(1.2f, e), 0, 0.045f, new[] { C5, E5, G5, C6, E6, G6, C7 }, 0.3f, bell: true),
                    0.32f, 0.85f, new[] { C5, E5, G5, C6 }, 0.18f, 0.015f, Wave.Soft).Normalized(0.85f);
            case SoundEvent.RapidFastForward:
                return Motor(S(2f, e, loop: true));
            case SoundEvent.CollectCoins:
            {
                var s = S(0.8f, e);
                float[] f = { B5 * 2, E6 * 2, B5 * 2, G6 * 2, E6 * 2, B5 * 2 };
                // Bells last 0.2 s but start 0.09 s apart, so neighbours overlap; the sixth ends
                // at 0.65 s. Adding notes to f needs a longer buffer once i * 0.09 + 0.2 passes
                // 0.8.
                for (int i = 0; i < f.Length; i++) s.Bell(i * 0.09f, 0.2f, f[i], 0.45f, 2.01f, 1.2f, 0.06f);
                return s.Normalized(0.8f);
            }
            case SoundEvent.CollectGems:
                return Arpeggio(S(0.8f, e), 0, 0.06f, new[] { E6, G6, A6, C7, E6 * 2 }, 0.35f, bell: true).Normalized(0.8f);
            case SoundEvent.ActivateBooster:
                return Chord(S(0.9f, e).Tone(0, 0.35f, 200, 0.5f, Wave.Triangle, 0.02f, 0f, 800)
                        .Noise(0, 0.35f, 0.2f, 800, 200, 0.1f, 0f, 8000), 0.3f, 0.6f, new[] { C5, G5, C6, E6 }, 0.22f, 0.01f)
                    .Normalized(0.8f);
            case SoundEvent.OpenShoppingBag:
                return S(0.6f, e).Noise(0, 0.08f, 0.4f, 5000, 1200, 0.005f, 0.03f).Noise(0.09f, 0.08f, 0.35f, 4500, 1000, 0.005f, 0.03f)
                    .Bell(0.18f, 0.4f, G6, 0.5f, 1f, 1.3f, 0.14f).Normalized(0.75f);
            case SoundEvent.FastForward:
                return S(0.3f, e).Noise(0, 0.28f, 0.5f, 800, 300, 0.03f, 0f, 7000)
                    .Tone(0, 0.26f, 300, 0.3f, Wave.Triangle, 0.01f, 0.12f, 900).Normalized(0.7f);
            case SoundEvent.ClaimReward:
                return Chord(Arpeggio(S(1f, e), 0, 0.07f, new[] { G5, C6, E6, G6 }, 0.35f, bell: true), 0.28f, 0.7f,
                    new[] { C5, E5, G5 }, 0.2f, 0.01f, Wave.Soft).Normalized(0.85f);
            case SoundEvent.DoorsClosing:
                // The rumble layers stop at 0.55 s, the moment the low hit and its noise burst
                // begin; moving one time means moving the others.
                return S(0.75f, e).Noise(0, 0.55f, 0.35f, 600, 60, 0.08f, 0f, 300)
                    .Tone(0, 0.55f, 70, 0.3f, Wave.Saw, 0.08f, 0f, 55)
                    .Tone(0.55f, 0.2f, 120, 0.8f, Wave.Sine, 0.001f, 0.06f, 50)
                    .Noise(0.55f, 0.05f, 0.4f, 3000, 200, 0.0005f, 0.015f).Normalized(0.8f);
            case SoundEvent.EvolveMachine:
                return S(1.1f, e).Tone(0, 1.05f, 60, 0.45f, Wave.Saw, 0.1f, 0f, 180, 12, 0.03f)
                    .Noise(0, 1.05f, 0.2f, 1500, 300, 0.1f, 0f, 3000).Normalized(0.7f);
            case SoundEvent.EvolveUpgrade:
                return Arpeggio(S(0.7f, e), 0, 0.06f, new[] { C5, D5, E5, G5, A5, C6 }, 0.35f, Wave.Triangle).Normalized(0.8f);
            case SoundEvent.EvolveBG:
                return Pad(S(8f, e, loop: true));
            case SoundEvent.Close:
                return S(0.12f, e).Tone(0, 0.1f, 900, 0.6f, Wave.Sine, 0.002f, 0.035f, 500).Normalized(0.6f);
            case SoundEvent.IdleEarningsAppear:
            {
                var s = S(1f, e);
                // Alternates the two coin notes, B5 and E6 raised an octave, with the last bell
                // starting at 0.28 s, just before the chord at 0.3 s.
                for (int i = 0; i < 5; i++) s.Bell(i * 0.07f, 0.2f, (i % 2 == 0 ? B5 : E6) * 2, 0.35f, 2.01f, 1.2f, 0.06f);
                return Chord(s, 0.3f, 0.65f, new[] { C5, E5, G5 }, 0.2f, 0.01f, Wave.Soft).Normalized(0.8f);
            }
            default:
                // Reached by Null and by an event without a case. During CreateDefinitions this
                // fails the whole batch, so a new SoundEvent member needs its case here.
                throw new ArgumentOutOfRangeException(nameof(e), e, "no clip for this event");
        }
    }

    // ---- small building blocks ----

    static Synth Arpeggio(Synth s, float start, float step, float[] notes, float amp, Wave wave = Wave.Sine, bool bell = false)
    {
        // Notes start step seconds apart and ring over each other. The bell flag wins over wave,
        // and the default Sine selects Pluck, not a sine Tone.
        for (int i = 0; i < notes.Length; i++)
        {
            // Caps a note at 0.45 s and cuts it at the buffer's end: in EvolveUpgrade the sixth
            // note starts at 0.3 s of 0.7 and gets 0.4 s. Each start must lie before s.length, or
            // the duration drops to zero or below.
            float t = start + i * step, dur = Math.Min(0.45f, s.length - t);
            if (bell) s.Bell(t, dur, notes[i], amp, 1f, 1.4f, 0.14f);
            else if (wave == Wave.Sine) s.Pluck(t, dur, notes[i], amp, 0.14f);
            else s.Tone(t, dur, notes[i], amp, wave, 0.004f, 0.12f);
        }
        return s;
    }

    /// <summary>
    /// Holds the notes together, each entering strum seconds after the one before; a strum of 0
    /// starts them at once.
    /// </summary>
    static Synth Chord(Synth s, float start, float dur, float[] notes, float amp, float strum, Wave wave = Wave.Sine)
    {
        // Shortens the common duration so that the last note still ends inside the buffer.
        // Subtracting one strum per note, although the last is delayed by one fewer, leaves a
        // strum of spare room. Start and strums together must stay below s.length.
        dur = Math.Min(dur, s.length - start - notes.Length * strum);
        for (int i = 0; i < notes.Length; i++)
            s.Tone(start + i * strum, dur, notes[i], amp, wave, 0.01f, dur * 0.4f);
        return s;
    }

    /// <summary>Steady rain with drops: noise and ringing drops written into a circular buffer.</summary>
    static float[] Rain(Synth s)
    {
        s.Noise(0, s.length, 0.5f, 2500, 400, 0, 0);
        // Runs from 0.05 s before the end to 0.05 s after the start, which works only because the
        // buffer is circular.
        s.Noise(s.length - 0.05f, 0.1f, 0.5f, 2500, 400, 0.05f, 0); // covers the noise's own fade at the seam
        // 110 drops over the 8 s loop make about 14 a second; one that starts near the end rings
        // on into the beginning.
        for (int i = 0; i < 110; i++)
        {
            // The draws come from the Synth in a fixed order (time, pitch, loudness), so
            // reordering them gives a different rain.
            float t = s.Random01() * s.length;
            float f = 1800 + 2200 * s.Random01();
            s.Tone(t, 0.03f, f, 0.08f + 0.08f * s.Random01(), Wave.Sine, 0.001f, 0.008f, f * 0.7f);
        }
        return s.Normalized(0.6f);
    }

    /// <summary>A humming motor; every frequency is a whole number of cycles per loop, so the loop has no seam.</summary>
    static float[] Motor(Synth s)
    {
        // Samples are assigned, not added, so anything drawn into this Synth earlier would be
        // lost.
        var b = s.buffer;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // An 8 Hz wobble moves the loudness between 0.75 and 1.25; over the 2 s loop that is
            // 16 full cycles, and the 110 Hz hum makes 220.
            double wob = 1 + 0.25 * Math.Sin(2 * Math.PI * 8 * t);
            // The partials can add up to 1.13 and, with the wobble, to about 1.41, so the raw sum
            // can leave the -1..1 range a SoundClip holds until Normalized scales it.
            b[i] = (float)(wob * (0.6 * Math.Sin(2 * Math.PI * 110 * t) + 0.3 * Math.Sin(2 * Math.PI * 220 * t)
                                   + 0.15 * Math.Sin(2 * Math.PI * 330 * t) + 0.08 * Math.Sin(2 * Math.PI * 660 * t)));
        }
        return s.Normalized(0.6f);
    }

    /// <summary>A soft C major seventh pad that breathes once per loop.</summary>
    static float[] Pad(Synth s)
    {
        var b = s.buffer;
        float[] notes = { C4, E4, G4, B4, E5 };
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate, v = 0;
            // frequencies rounded to whole cycles per loop keep the seam clean
            foreach (var f in notes)
            {
                // With an 8 s loop the grid is 1/8 Hz: 392.1 Hz is 3136.8 cycles, rounded to 3137,
                // which gives 392.125 Hz. The shift is at most 1/16 Hz, while a fractional cycle
                // would click at each repeat.
                double fr = Math.Round(f * s.length) / s.length;
                // The quieter second term is the octave above; twice a whole number of cycles is
                // still whole, so it closes at the seam too.
                v += Math.Sin(2 * Math.PI * fr * t) + 0.2 * Math.Sin(4 * Math.PI * fr * t);
            }
            // The gain swings between 0.4 and 1 in one cycle per loop: 0.7 at the start, highest
            // at a quarter, lowest at three quarters, and back to 0.7 where the loop repeats.
            b[i] = (float)(v * (0.7 + 0.3 * Math.Sin(2 * Math.PI * t / s.length)));
        }
        return s.Normalized(0.5f);
    }
}
