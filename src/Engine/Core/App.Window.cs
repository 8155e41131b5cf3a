namespace Engine;

/// <summary>The window as the game sees it: full screen or not.</summary>
public static partial class App
{
    /// <summary>Borderless at the size of the window's screen; leaving restores the window's size and place.
    /// Headless it is a flag the layout does not follow.</summary>
    public static bool fullscreen
    {
        get => _backend?.fullscreen ?? false;
        set
        {
            if (_backend == null || _backend.fullscreen == value) return;
            _backend.fullscreen = value;
        }
    }

    public static void ToggleFullscreen() => fullscreen = !fullscreen;

    /// <summary>The running program's version, as its assembly says (see <see cref="VersionOf"/>).</summary>
    public static string version => VersionOf(System.Reflection.Assembly.GetEntryAssembly() ?? typeof(App).Assembly);

    /// <summary>An assembly's version as its project gives it, without a build's "+commit".</summary>
    public static string VersionOf(System.Reflection.Assembly a)
    {
        var v = a.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
            ?? a.GetName().Version?.ToString() ?? "0";
        var plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
