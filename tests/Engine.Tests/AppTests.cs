/*
 * Checks the app's life cycle: which events window changes raise, how a run of limited length
 * ends, and how the data folder is locked and chosen. AppTests records the events as words in
 * _events through Listen and compares the whole list, so a missing, extra or misplaced event
 * fails. DataFolderTests starts and ends the app itself.
 */
namespace Engine.Tests;

public class AppTests : EngineTest
{
    readonly List<string> _events = new();

    void Listen()
    {
        App.OnPause += () => _events.Add("pause");
        App.OnResume += () => _events.Add("resume");
        App.OnSavePoint += () => _events.Add("save");
        App.OnQuit += () => _events.Add("quit");
    }

    [Fact]
    public void Window_events_become_life_cycle_events_and_the_end_pauses_once_before_quitting()
    {
        Listen();
        App.NotifyFocusLost();
        App.NotifyPause(true);
        App.NotifyPause(true);   // a second minimise changes nothing
        App.NotifyPause(false);
        App.NotifyPause(true);
        App.End();
        // Losing focus gives the save, and each real change of the pause state gives one word. End
        // adds only quit because the app is already paused; the run below ends unpaused and so
        // gets a pause first.
        Assert.Equal(new[] { "save", "pause", "resume", "pause", "quit" }, _events);
    }

    [Fact]
    public void A_run_of_n_frames_quits_as_a_player_would_and_flushes_the_store()
    {
        var dir = Directory.CreateTempSubdirectory("run-").FullName;
        var frames = 0;
        Scenes.Register("Counting", s =>
        {
            new SceneObject("c").AddComponent<FrameCounter>().onFrame = () => frames++;
            Listen();
            // Written during the quit event itself, so the value reaches the disk only if the
            // store is flushed after the handlers have run.
            App.OnQuit += () => Prefs.SetInt("quitAt", Time.frameCount);
        });
        var code = App.Run(AppOptions.Parse(new[] { "--headless", "--frames", "7", "--scene", "Counting", "--data-dir", dir }));
        Assert.Equal(0, code);
        Assert.Equal(7, frames);
        Assert.Equal(new[] { "pause", "quit" }, _events);
        // Opens the folder's store anew to read what was saved; the default of -1 would show that
        // the key is missing.
        Prefs.Open(dir);
        Assert.Equal(7, Prefs.GetInt("quitAt", -1));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_refuses_to_run()
    {
        var dir = Directory.CreateTempSubdirectory("lock-").FullName;
        // Held until the test method ends, so Run meets a taken lock and answers with exit code 3.
        using var first = DataFolderLock.TryAcquire(dir);
        Assert.Equal(3, App.Run(AppOptions.Parse(new[] { "--headless", "--frames", "1", "--data-dir", dir })));
    }

    sealed class FrameCounter : Component
    {
        public System.Action? onFrame;
        public override void Update() => onFrame?.Invoke();
    }
}

public class DataFolderTests
{
    [Fact]
    public void Each_start_uses_the_store_of_its_own_data_folder()
    {
        Log.quiet = true;
        var a = Directory.CreateTempSubdirectory("a-").FullName;
        var b = Directory.CreateTempSubdirectory("b-").FullName;
        App.StartHeadless(new AppOptions { dataDir = a });
        Prefs.SetInt("n", 1);
        Prefs.Save();
        App.StartHeadless(new AppOptions { dataDir = b });
        Assert.False(Prefs.HasKey("n"));
        Assert.Equal(b, Device.dataPath);
        App.End(fireEvents: false);
        Assert.True(File.Exists(Path.Combine(a, Prefs.fileName)));
    }
}
