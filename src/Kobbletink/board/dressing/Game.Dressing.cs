/*
 * Holds the dressing's parts, null until the callback SceneDressing registers assigns them.
 */
namespace Facade;

public partial class Game
{
    public ColorManager colorManager = null!;
    public WeatherManager weatherManager = null!;
    public Gradient background = null!;
}
