using Xunit;

namespace Kobbletink.Tests.Save;

public class SaltTests
{
    // The configuration's salt and the model's built-in one are written in two projects; if they drift
    // apart, every existing save fails its checksum.
    [Fact]
    public void The_configured_save_salt_is_the_model_built_in_one()
    {
        Assert.Equal(Logic.GameData.DefaultSalt, Vellamor.Kestrine.Settings.BuiltInSaveSalt);
        Assert.Equal(Logic.GameData.DefaultSalt, Vellamor.Kestrine.Settings.saveSalt);
    }
}
