using Engine;
using Vellamor;

namespace Facade;

/// <summary>
/// Picks the weather from the best robot level and switches its particles, object, overlay and looping
/// sound on, and every other weather's off. The weather is never stored: it follows the level every frame.
/// </summary>
public sealed class WeatherManager : Component
{
    public enum WeatherType { NONE = 0, DUST = 1, FIREFLIES = 2, RAIN = 3, SNOW = 4, NIGHT = 5, INFERNO = 6 }

    public sealed class Weather
    {
        public string name = "";
        public ParticleSystem? particles;
        public SceneObject? enableObject;
        public SoundEvent sound;
        public SceneObject? overlay;
        // carried by the definitions; nothing applies them
        public Color tileColor = Color.white, monsterColor = Color.white;
    }

    public static WeatherManager? instance;

    /// <summary>One definition per <see cref="WeatherKinds"/> entry, in the order of the type (index = type − 1).</summary>
    public List<Weather> weatherTypes = new();
    /// <summary>The weather of each best level, cycled.</summary>
    public List<WeatherType> weatherPerCharacter = new();
    /// <summary>The active definition; −1 none, −2 weather effects switched off.</summary>
    public int weather = -1;
    public int prevWeather = -1;
    public ISoundSource? loopingClip;

    public Func<int?> bestLevel = () => Game.data?.maxLevel;

    public override void Awake() => instance = this;

    public override void Update()
    {
        if (bestLevel() is not int level || weatherPerCharacter.Count == 0) return;
        int n = weatherPerCharacter.Count;
        weather = (int)weatherPerCharacter[((level % n) + n) % n] - 1;
        if (!SoundManager.weather) weather = -2;
        if (weather == prevWeather) return;
        prevWeather = weather;
        ForgetLoop();
        for (int i = 0; i < weatherTypes.Count; i++)
        {
            var w = weatherTypes[i];
            bool on = i == weather;
            if (on)
            {
                // shown first, so the particles start where the view is
                w.enableObject?.SetActive(true);
                w.particles?.Play(withChildren: true);
                if (w.sound != SoundEvent.Null && SoundManager.Play(w.sound, 1, 0) is { } source)
                {
                    source.loop = true;
                    loopingClip = source;
                    SoundManager.loopingClips.Add(source);
                }
            }
            else
            {
                w.particles?.Stop(withChildren: true);
                w.enableObject?.SetActive(false);
                if (w.sound != SoundEvent.Null) SoundManager.Stop(w.sound);
            }
            w.overlay?.SetActive(on);
        }
    }

    void ForgetLoop()
    {
        if (loopingClip != null) SoundManager.loopingClips.Remove(loopingClip);
        loopingClip = null;
    }

    public override void OnDestroy()
    {
        ForgetLoop();
        if (weather >= 0 && weather < weatherTypes.Count && weatherTypes[weather].sound != SoundEvent.Null)
            SoundManager.Stop(weatherTypes[weather].sound);
        if (instance == this) instance = null;
    }
}
