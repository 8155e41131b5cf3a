using System.Runtime.CompilerServices;
using Engine;
using Xunit;

namespace Kobbletink.Tests.Startup;

/// <summary>The game, not the engine, names the window and draws its icon.</summary>
public class WindowIconTests
{
    [Fact]
    public void The_window_is_named_after_the_game_and_shows_a_robot()
    {
        RuntimeHelpers.RunModuleConstructor(typeof(Facade.Game).Module.ModuleHandle);
        Assert.Equal("Kobbletink", App.identity.name);
        var icon = App.identity.icon?.Invoke();
        Assert.NotNull(icon);
        // the rounded corners are clear, the middle is the robot, opaque and in colour
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        Assert.Equal(1f, icon.GetPixel(icon.width / 2, icon.height / 2).a);
        Assert.True(icon.CountColors() > 100, "the icon is nearly blank");
    }
}
