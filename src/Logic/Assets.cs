using System.Reflection;

namespace Logic;

/// <summary>The model's text assets, embedded in this assembly: "DefaultGameData" and "Balancer".</summary>
public static class Assets
{
    /// <summary>The text of the named asset; throws <see cref="FileNotFoundException"/> for an unknown name.</summary>
    public static string Read(string name)
    {
        var assembly = typeof(Assets).Assembly;
        using var stream = assembly.GetManifestResourceStream("Logic.assets." + name + ".json")
            ?? throw new FileNotFoundException("No model asset named " + name, name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
