using Engine;

namespace Facade;

/// <summary>
/// Writes the game scene's first frames, as the window drew them, to the folder named by the environment
/// variable KOBBLETINK_FIRST_FRAMES (frame-01.png, frame-02.png, ...): the frames between the loading bar
/// and the board are gone too quickly to look at, and the first is drawn before any part of the scene has
/// started, so whatever a part leaves showing at build time shows there. For tests and for looking at the
/// start; the player never sets it, so it stays out of --help.
/// </summary>
public sealed class FirstFramesRecorder : Component
{
    public const int frameCount = 8;
    public string folder = "";
    int _written;
    static bool _recorded;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => GameParts.Add("first frames recorder", Attach);

    static void Attach(Game game)
    {
        // the first game scene of the run only: a reload (a language switch) would write over it
        if (_recorded) return;
        if (Environment.GetEnvironmentVariable(App.identity.EnvironmentName("FIRST_FRAMES")) is not { Length: > 0 } folder) return;
        _recorded = true;
        Directory.CreateDirectory(folder);
        game.sceneObject.AddComponent<FirstFramesRecorder>().folder = folder;
    }

    // The frame drawn last is captured at the start of the next one, before it is drawn over: the first
    // update of this component comes in the frame after the scene's first, which it therefore catches.
    public override void Update()
    {
        if (_written >= frameCount) return;
        var shot = App.CaptureFrame();
        if (shot == null) return;
        _written++;
        var path = Path.Combine(folder, $"frame-{_written:00}.png");
        try { shot.SavePng(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"the frame {path} could not be written: {e.Message}"); _written = frameCount; }
        if (_written == frameCount) Log.Info($"the game scene's first {frameCount} frames written to {folder}");
    }
}
