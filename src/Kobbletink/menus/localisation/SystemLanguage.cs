namespace Facade;

/// <summary>The languages of the game, with the numbers stored under "lang". The names are the
/// member names of the "Translations" asset and the names the device reports.</summary>
public enum SystemLanguage
{
    English = 10,
    ChineseSimplified = 40,
}
