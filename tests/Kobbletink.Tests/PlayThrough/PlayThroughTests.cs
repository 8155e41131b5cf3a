using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.PlayThrough;

/// <summary>A player's first hours, played with the pointer and the keys from the first screen on.</summary>
public class PlayThroughTests : PlayStage
{
    readonly ITestOutputHelper _out;
    public PlayThroughTests(ITestOutputHelper o) { _out = o; }

    void Note(string step) => _out.WriteLine($"{step}: coins {coinsText}, level {data.maxLevel + 1}, open [{string.Join(", ", OpenPopups())}]");

    [Fact]
    public void From_a_new_game_to_a_second_reboot()
    {
        // ---- a new game: the opening, then the first robot is introduced ----
        StartGame();
        Assert.True(game.intro.sceneObject.activeSelf, "a new game starts with its opening");
        var firstRobot = AwaitPopup<NewLevelReachedPopup>();
        Assert.False(game.intro.sceneObject.activeSelf);
        Note("opening");
        PressButton(firstRobot, "Close");
        Assert.DoesNotContain("NewLevelReachedPopup", OpenPopups());

        // ---- the tutorial: the marked pair, the job, ten fast-forward taps ----
        Assert.Equal(0, data.tutorialLevel);
        Assert.True(game.tutorial.pages[0].activeSelf, "the first page asks for a merge");
        Assert.False(game.fastForwardButton.sceneObject.activeInHierarchy);
        DragOnto(Robot(0, 0), Robot(0, 1));
        AwaitPopup<NewLevelReachedPopup>();
        Note("first merge");
        Assert.Single(Robots(1));
        PressButton(PopupOf<NewLevelReachedPopup>(), "Close");
        Assert.Equal(1, data.tutorialLevel);

        DragOnto(Robot(1), StructureView(0));
        Step(10);
        Assert.NotNull(Robot(1).monster.job);
        Assert.Equal(2, data.tutorialLevel);
        Assert.True(game.fastForwardButton.sceneObject.activeInHierarchy, "fast forward shows after the first job");

        var coinsBefore = data.coins;
        for (int i = 0; i < 10; i++)
        {
            Press(game.fastForwardButton, 4);
            if (i < 9) Assert.True(game.tutorial.tapLabels[i + 1].activeInHierarchy, $"the caption after tap {i + 1}");
        }
        Assert.Equal(3, data.tutorialLevel);
        Assert.True(data.coins > coinsBefore, "the taps made the robot earn");
        Note("tutorial done");
    }
}
