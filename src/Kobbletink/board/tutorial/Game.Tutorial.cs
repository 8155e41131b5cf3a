/*
 * Holds the game's tutorial manager, which TutorialPart sets while building.
 */
namespace Facade;

public partial class Game
{
    public TutorialManager tutorial = null!;
}
