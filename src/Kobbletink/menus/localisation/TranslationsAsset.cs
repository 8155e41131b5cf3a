namespace Facade;

/// <summary>The "Translations" text asset, embedded in the game. Each subsystem keeps its own texts in an
/// "assets/Translations.json" beside its code; together they make the one table.</summary>
static class TranslationsAsset
{
    public const string Name = "Translations";

    /// <summary>Every part of the table, the localisation folder's own first.</summary>
    public static IEnumerable<(string resource, string text)> ReadAll()
    {
        var asm = typeof(TranslationsAsset).Assembly;
        var names = asm.GetManifestResourceNames()
            .Where(n => n.EndsWith(".assets." + Name + ".json", StringComparison.Ordinal))
            .OrderBy(n => n.Contains(".localisation.assets.") ? 0 : 1)
            .ThenBy(n => n, StringComparer.Ordinal);
        foreach (var resource in names)
        {
            using var stream = asm.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            yield return (resource, reader.ReadToEnd());
        }
    }

    /// <summary>The localisation folder's own part.</summary>
    public static string? Read() =>
        ReadAll().Where(p => p.resource.Contains(".localisation.assets.")).Select(p => p.text).FirstOrDefault();
}
