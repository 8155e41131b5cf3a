namespace Engine;

/// <summary>The data folder or a file in it cannot be used; the message names the path and what is wrong.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>Turns the file system's own errors about a path into one clear line.</summary>
    public static DataFolderException From(string path, Exception e) => e switch
    {
        UnauthorizedAccessException => new($"{path}: permission denied", e),
        DataFolderException d => d,
        _ => new($"{path}: {e.Message}", e),
    };
}
