/*
 * Checks how plugin settings are looked up by vendor, plugin and key: first in the active
 * configuration, then in the library, then the caller's default. The constructor puts the parsed
 * Config into the static Settings.instance, the tests alter or replace it, and Dispose reloads the
 * normal settings. Because that instance is static, the class belongs to a collection, whose tests
 * xUnit does not run in parallel with one another.
 */
using Vellamor.Kestrine;
using Xunit;

namespace Kit.Tests.Settings;

[Collection("KitStatics")]
public class PluginConfigurationTests : IDisposable
{
    /// <summary>
    /// Holds a trap for each lookup rule. The inactive configuration comes first, so taking the
    /// first one blindly would answer "from inactive"; the library repeats the key "debug"; and two
    /// vendors have a plugin named "Advertising". For Reviews the live configuration holds the
    /// marker "∅", so its lookup goes on to the library's address.
    /// </summary>
    const string Config = """
    {
      "library": [
        { "vendor": "Vellamor", "name": "Advertising", "settings": [ { "key": "debug", "value": "False" }, { "key": "debug", "value": "second" } ] },
        { "vendor": "Vellamor", "name": "Reviews", "settings": [ { "key": "appleIdOrUrl", "value": "https://store.example/app" } ] },
        { "vendor": "Other", "name": "Advertising", "settings": [ { "key": "debug", "value": "other vendor" } ] }
      ],
      "configurations": [
        { "name": "inactive", "active": false, "plugins": [
          { "vendor": "Vellamor", "name": "Advertising", "settings": [ { "key": "debug", "value": "from inactive" } ] } ] },
        { "name": "live", "active": true, "plugins": [
          { "vendor": "Vellamor", "name": "Advertising", "settings": [ { "key": "debug", "value": "True" } ] },
          { "vendor": "Vellamor", "name": "Reviews", "settings": [ { "key": "appleIdOrUrl", "value": "∅" } ] } ] }
      ]
    }
    """;

    public PluginConfigurationTests() => Vellamor.Kestrine.Settings.instance = Vellamor.Kestrine.Settings.Parse(Config);

    public void Dispose() => Vellamor.Kestrine.Settings.Reload();

    [Theory]
    [InlineData("Vellamor", "Advertising", "debug", "True")]                       // active configuration wins
    [InlineData("Vellamor", "Reviews", "appleIdOrUrl", "https://store.example/app")] // "unset" marker falls through
    [InlineData("Other", "Advertising", "debug", "other vendor")]                  // vendor is part of the match
    [InlineData("Vellamor", "advertising", "debug", "def")]                        // names are case-sensitive
    [InlineData("Vellamor", "Reviews", "missing", "def")]
    [InlineData("Nobody", "Nothing", "debug", "def")]
    public void Lookup_prefers_the_active_configuration_then_the_library(string vendor, string plugin, string key, string expected)
        => Assert.Equal(expected, Vellamor.Kestrine.Settings.GetSetting(vendor, plugin, key, "def"));

    [Fact]
    public void Library_lookup_takes_the_first_entry_of_a_key()
    {
        // With the configurations gone, the live "True" no longer hides the library, where "debug"
        // is listed as "False" and then "second".
        Vellamor.Kestrine.Settings.instance!.configurations.Clear();
        Assert.Equal("False", Vellamor.Kestrine.Settings.GetSetting("Vellamor", "Advertising", "debug", "def"));
    }

    [Fact]
    public void Without_an_asset_every_lookup_answers_its_default()
    {
        Vellamor.Kestrine.Settings.instance = null;
        Assert.Equal("def", Vellamor.Kestrine.Settings.GetSetting("Vellamor", "ServerSettings", "url", "def"));
        Assert.Equal(Vellamor.Kestrine.Settings.BuiltInSaveSalt, Vellamor.Kestrine.Settings.saveSalt);
    }

    [Fact]
    public void Built_in_asset_configures_no_server_and_the_save_salt()
    {
        // The constructor has installed Config, so the built-in asset must be loaded over it
        // first.
        Vellamor.Kestrine.Settings.Reload();
        Assert.NotNull(Vellamor.Kestrine.Settings.instance);
        Assert.Equal("", Vellamor.Kestrine.Settings.GetSetting("Vellamor", "ServerSettings", "url", "def"));
        string salt = Vellamor.Kestrine.Settings.saveSalt;
        Assert.Equal(Vellamor.Kestrine.Settings.BuiltInSaveSalt, salt);
        Assert.Equal(64, salt.Length);
        Assert.All(salt, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
    }

    /// <summary>
    /// The first text supplies its own address. The second does not parse, and the lookup must then
    /// end in the caller's "def" instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"library":[{"vendor":"Vellamor","name":"ServerSettings","settings":[{"key":"url","value":"https://deployed.example/s.json"}]}]}""", "https://deployed.example/s.json")]
    [InlineData("{ broken", "def")]
    public void A_deployed_file_beside_the_program_replaces_the_built_in_asset(string text, string expectedUrl)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "Settings");
        string file = Path.Combine(dir, "KestrineSettings.json");
        Directory.CreateDirectory(dir);
        File.WriteAllText(file, text);
        // The file must be gone before Dispose calls Reload, or the deployed text would be loaded
        // again and leak into later tests.
        try
        {
            Vellamor.Kestrine.Settings.Reload();
            Assert.Equal(expectedUrl, Vellamor.Kestrine.Settings.GetSetting("Vellamor", "ServerSettings", "url", "def"));
        }
        finally { File.Delete(file); }
    }
}
