using Facade;

namespace Kobbletink.Tests.Art;

/// <summary>The whole theme drawn once for all the tests that look at it.</summary>
static class DrawnTheme
{
    static readonly Lazy<Dictionary<string, Picture>> _pictures = new(() => ThemeGenerator.DrawAll().ToDictionary(p => p.name));
    public static IReadOnlyDictionary<string, Picture> pictures => _pictures.Value;
}
