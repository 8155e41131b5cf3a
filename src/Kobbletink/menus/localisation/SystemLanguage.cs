namespace Facade;

/// <summary>The languages of the game, with the numbers stored under "lang" (the platform's own
/// system-language numbers, so a stored choice means the same language everywhere). The names are the
/// member names of the "Translations" asset and the names the device reports.</summary>
public enum SystemLanguage
{
    English = 10,
    German = 15,
    Spanish = 34,
    ChineseSimplified = 40,
}

/// <summary>The languages the player can choose, in the order the side menu lists them, each with the
/// key of its own name (written in that language, so a player who cannot read the current one finds it).</summary>
public static class Languages
{
    public static readonly (SystemLanguage language, string nameKey)[] offered =
    {
        (SystemLanguage.English, "language_english"),
        (SystemLanguage.ChineseSimplified, "language_chinese"),
        (SystemLanguage.German, "language_german"),
        (SystemLanguage.Spanish, "language_spanish"),
    };

    /// <summary>The place of a language in <see cref="offered"/>; English for one not offered.</summary>
    public static int IndexOf(SystemLanguage language)
    {
        for (int i = 0; i < offered.Length; i++)
            if (offered[i].language == language) return i;
        return 0;
    }

    /// <summary>The language at a place of the list; English outside it.</summary>
    public static SystemLanguage At(int index) =>
        index >= 0 && index < offered.Length ? offered[index].language : SystemLanguage.English;

    /// <summary>The game's language for a device language name: one the game speaks, else English
    /// (a traditional-Chinese or French device reads English).</summary>
    public static SystemLanguage FromDevice(string deviceLanguage) =>
        Enum.TryParse<SystemLanguage>(deviceLanguage, out var l) && Enum.IsDefined(l) && !int.TryParse(deviceLanguage, out _)
            ? l : SystemLanguage.English;
}
