namespace Vellamor.Advertising;

/// <summary>
/// The adaptor types of the kit, each registered once by its type name with a factory. The ad manager
/// makes one of each when it starts. "EditorAdaptor" is the development preview's test adaptor and is
/// never made by the manager.
/// </summary>
public static class AdaptorRegistry
{
    public const string EditorAdaptor = "EditorAdaptor";

    static readonly List<(string typeName, Func<IAdAdaptor> create)> _factories = new();

    static AdaptorRegistry() => RegisterDefaults();

    public static IReadOnlyList<(string typeName, Func<IAdAdaptor> create)> factories => _factories;

    /// <summary>Adds an adaptor type; a name registered before is replaced.</summary>
    public static void Register(string typeName, Func<IAdAdaptor> create)
    {
        _factories.RemoveAll(f => string.Equals(f.typeName, typeName, StringComparison.OrdinalIgnoreCase));
        _factories.Add((typeName, create));
    }

    public static void Clear() => _factories.Clear();

    /// <summary>Back to the kit's own adaptors.</summary>
    public static void RegisterDefaults()
    {
        _factories.Clear();
        Register(nameof(TapdaqAdaptor), () => new TapdaqAdaptor());
    }

    /// <summary>The name an adaptor is sorted by: its type's name.</summary>
    public static string TypeNameOf(IAdAdaptor adaptor) => adaptor.GetType().Name;
}
