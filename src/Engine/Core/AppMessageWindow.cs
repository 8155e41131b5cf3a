using Engine.UI;

namespace Engine;

public static partial class App
{
    /// <summary>
    /// A small window that says one thing (a second copy was started) until it is clicked, a key is
    /// pressed, it is closed or <paramref name="seconds"/> pass; with --frames, for that many frames.
    /// Touches neither the data folder nor the store, and keeps no window placement (the game's, in the
    /// folder another copy holds, is not its own). False when no window can be opened.
    /// </summary>
    public static bool ShowMessageWindow(string message, AppOptions from, float seconds = 15f)
    {
        if (_backend != null) return false;
        var o = new AppOptions { width = 480, height = 170, frames = from.frames, screenshot = from.screenshot, dataDir = from.dataDir };
        WindowPlacement.kept = false;
        try { return ShowMessage(message, o, seconds); }
        finally { WindowPlacement.kept = true; }
    }

    static bool ShowMessage(string message, AppOptions o, float seconds)
    {
        try { Begin(() => RaylibBackend.Create(o), o); }
        catch (NoDisplayException e) { Log.Info(e.Message); return false; }
        try
        {
            const string scene = "Engine.Message";
            if (!Scenes.IsRegistered(scene)) Scenes.Register(scene, _ => BuildMessage(_message));
            _message = message;
            Scenes.LoadNow(scene);
            var frames = 0;
            while (!quitRequested)
            {
                Step();
                frames++;
                if (o.frames is int n ? frames >= n : Time.realtimeSinceStartup > seconds) break;
                if (frames > 2 && (Input.GetMouseButtonUp(0) || Input.GetKeyUp(Key.Escape) || Input.GetKeyUp(Key.Enter) || Input.GetKeyUp(Key.Space))) break;
            }
            if (o.screenshot != null) CaptureFrame()?.SavePng(o.screenshot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"message window: {e.Message}"); }
        finally { End(fireEvents: false); }
        return true;
    }

    static string _message = "";

    static void BuildMessage(string message)
    {
        var root = new SceneObject("Message");
        var canvas = root.AddComponent<Canvas>();
        canvas.fixedScaleFactor = 1;   // window pixels: the window is small and of a known size
        var bg = new SceneObject("Background", root);
        bg.AddComponent<RectTransform>().Stretch();
        bg.AddComponent<UI.Image>().color = new Color(0.16f, 0.14f, 0.22f);
        var text = new SceneObject("Text", root);
        text.AddComponent<RectTransform>().Stretch(20, 16, 20, 16);
        var label = text.AddComponent<Label>();
        label.text = message; label.fontSize = 20; label.minFontSize = 12; label.wrap = true; label.color = Color.white;
    }
}
