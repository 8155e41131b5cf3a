/*
 * Renders a freshly started board to a PNG image, failing only if a step along the way throws.
 */
using Engine;
using Xunit;

namespace Kobbletink.Tests.Board;

public class LookTests : BoardStage
{
    [Fact]
    public void A_new_board_draws()
    {
        Start();
        App.Step(30);
        var shot = Renderer.RenderToImage(540, 960, camera);
        Directory.CreateDirectory("/tmp/board");
        shot.SavePng("/tmp/board/new.png");
    }
}
