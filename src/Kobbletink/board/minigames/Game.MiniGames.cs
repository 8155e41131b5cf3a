namespace Facade;

public partial class Game
{
    /// <summary>The shooting game an arcade box opens.</summary>
    public MiniGame1 miniGame1 = null!;
    /// <summary>The doors game a chest opens (and a completed share).</summary>
    public MiniGame2 miniGame2 = null!;
}
