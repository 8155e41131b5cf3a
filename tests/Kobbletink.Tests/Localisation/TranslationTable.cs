using System.Text.RegularExpressions;
using Facade;
using Vellamor.Kestrine;

namespace Kobbletink.Tests.Localisation;

/// <summary>
/// The game's translation table read straight from its assets (every folder's Translations.json), as
/// the tests' own copy: the keys and the languages are whatever the assets hold, never a list by hand.
/// </summary>
static class TranslationTable
{
    static Dictionary<SystemLanguage, Dictionary<string, string>>? _texts;

    /// <summary>Language, then key, then text.</summary>
    public static Dictionary<SystemLanguage, Dictionary<string, string>> texts => _texts ??= Read();

    /// <summary>Every language of the table, English first.</summary>
    public static IReadOnlyList<SystemLanguage> languages =>
        texts.Keys.OrderBy(l => l == SystemLanguage.English ? 0 : 1).ThenBy(l => l.ToString(), StringComparer.Ordinal).ToList();

    /// <summary>Every key of the table, in order.</summary>
    public static IReadOnlyList<string> keys =>
        texts.Values.SelectMany(t => t.Keys).Distinct().Order(StringComparer.Ordinal).ToList();

    public static string? Text(SystemLanguage language, string key) =>
        texts.TryGetValue(language, out var t) && t.TryGetValue(key, out var s) ? s : null;

    /// <summary>The placeholders ("[a]", "[b]") a text holds, in order.</summary>
    public static string Placeholders(string text) =>
        string.Concat(Regex.Matches(text, @"\[([a-z])\]").Select(m => m.Groups[1].Value).Distinct().Order());

    static Dictionary<SystemLanguage, Dictionary<string, string>> Read()
    {
        var all = new Dictionary<SystemLanguage, Dictionary<string, string>>();
        foreach (var (resource, json) in TranslationsAsset.ReadAll())
            JSONTools.ParseJSONList(json, entries =>
            {
                foreach (var entry in entries.OfType<Dictionary<string, object>>())
                {
                    var key = JSONTools.Get(entry, "key", "");
                    foreach (var (member, value) in entry)
                        if (member != "key" && Enum.TryParse<SystemLanguage>(member, out var language) && value is string text)
                        {
                            if (!all.TryGetValue(language, out var table)) all[language] = table = new();
                            table[key] = text;
                        }
                }
            }, reason => throw new FormatException(resource + ": " + reason));
        return all;
    }
}
