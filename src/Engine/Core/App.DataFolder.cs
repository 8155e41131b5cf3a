namespace Engine;

public static partial class App
{
    /// <summary>Called with the one-line reason when the data folder or its store cannot be used (exit
    /// 5): a player who started the game from the desktop's menu sees no terminal, so the game shows it
    /// in a window too.</summary>
    public static System.Action<string>? onDataFolderUnusable;

    static int DataFolderUnusable(DataFolderException e)
    {
        Log.ToStandardError(e.Message);
        try { onDataFolderUnusable?.Invoke(e.Message); }
        catch (Exception x) { Log.Exception(x, "data folder message"); }
        return exitDataFolder;
    }
}
