namespace Facade;

/// <summary>The "Translations" text asset, embedded in the game.</summary>
static class TranslationsAsset
{
    public const string Name = "Translations";

    public static string? Read()
    {
        var asm = typeof(TranslationsAsset).Assembly;
        string? resource = Array.Find(asm.GetManifestResourceNames(),
            n => n.EndsWith(".localisation.assets." + Name + ".json", StringComparison.Ordinal));
        if (resource == null) return null;
        using var stream = asm.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
