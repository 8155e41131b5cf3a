using Engine;

namespace Facade;

/// <summary>Leads a new player through the first three steps, gates the board and keeps giving hints.</summary>
public partial class TutorialManager : Component
{
    public static TutorialManager? instance;
}
