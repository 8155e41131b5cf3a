/*
 * Drives the side menu's display card in a launched headless game and reads the effects back from
 * App, Time and Prefs. Both tests begin with OpenCard, which stores a returning player, launches,
 * opens the menu and hands back the card; its controls are then found by object name with
 * Descendant. The switch is tapped through the pointer, while the dropdown is set by value.
 */
using Engine;
using Engine.UI;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Scene;

/// <summary>The side menu's display card: the full-screen switch (and F11 behind its back), the
/// frame-rate cap kept in the store, the version.</summary>
public class DisplayCardTests : SceneTest
{
    SceneObject OpenCard()
    {
        App.ResizeHeadless(540, 2000);   // the whole menu on the screen, no scrolling
        Store(Returning(TimeSpan.FromSeconds(10)));
        Launch();
        game.sideMenu.Toggle();
        Step(90);
        return Descendant(game.sideMenu.sceneObject, "Display") ?? throw new InvalidOperationException("no display card");
    }

    static SceneObject? Descendant(SceneObject o, string name)
    {
        // Depth first, a child before its own descendants; the starting object is not compared,
        // and null means nothing below it has the name.
        foreach (var c in o.children)
            if (c.name == name || Descendant(c, name) is { } found) return c.name == name ? c : Descendant(c, name);
        return null;
    }

    [Fact]
    public void The_switch_goes_full_screen_and_follows_a_key_that_leaves_it()
    {
        var card = OpenCard();
        var toggle = Descendant(card, "Fullscreen")!.GetComponent<Toggle>()!;
        Assert.False(toggle.isOn);
        Tap(toggle);
        Step(3);
        Assert.True(App.fullscreen);
        Assert.True(toggle.isOn);
        App.ToggleFullscreen();   // what F11 and Alt+Enter do
        Step();
        Assert.False(App.fullscreen);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void The_frame_rate_choice_is_kept_and_the_version_is_shown()
    {
        var card = OpenCard();
        var rates = Descendant(card, "Rates")!.GetComponent<Dropdown>()!;
        Assert.Equal(Array.IndexOf(FrameRates.choices, FrameRates.defaultCap), rates.value);
        // The dropdown's value is a position in choices, so the cap is looked up there instead of
        // being written as an index.
        rates.value = Array.IndexOf(FrameRates.choices, 30);
        Assert.Equal(30, Time.frameRateCap);
        Assert.Equal(30, Prefs.GetInt(FrameRates.prefsKey));
        rates.value = Array.IndexOf(FrameRates.choices, 0);
        Assert.Equal(0, Time.frameRateCap);
        Assert.Equal("Version 1.0.0", Descendant(card, "Version")!.GetComponent<Label>()!.text);
    }
}
