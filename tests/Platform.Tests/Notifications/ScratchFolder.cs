namespace Platform.Tests.Notifications;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
public sealed class ScratchFolder : IDisposable
{
    public string path { get; } = Directory.CreateTempSubdirectory("kobbletink-test-").FullName;
    public string File(string name) => System.IO.Path.Combine(path, name);
    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }
}
