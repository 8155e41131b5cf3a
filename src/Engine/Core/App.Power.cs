namespace Engine;

/// <summary>
/// How much the loop runs while nobody looks: a minimised or hidden window is the phone's background (the
/// game paused, nothing ticked or drawn, the loop asleep on the window system's events); an unfocused
/// window draws at a low rate until the player comes back or touches it.
/// </summary>
public static partial class App
{
    /// <summary>Frames a second while the window is visible but another one has the focus: enough for the
    /// board to look alive beside the window the player works in, at a quarter of the full rate's cost
    /// (20 a second cost over 40 % of the focused figure in a software-rendered window).</summary>
    public const int unfocusedFrameRate = 15;
    /// <summary>Seconds of full rate after the pointer or a key did something over an unfocused window.</summary>
    public const double inputKeepsFullRate = 2;
    /// <summary>Longest sleep on window events: quitting from a signal, a posted task or a restore that
    /// the window system did not announce are seen within this.</summary>
    public const double longestSleep = 0.5;

    /// <summary>The window is minimised or hidden and the game paused: frames neither tick nor draw.</summary>
    public static bool asleep => isPaused && (_backend?.hidden ?? false);

    /// <summary>Frames the loop slept through instead of running (tests and the idle benchmark read it).</summary>
    public static long framesSlept { get; private set; }

    /// <summary>The frame rate the loop aims at now: the game's target within the player's cap, lowered
    /// while the window is unfocused and left alone.</summary>
    public static int currentFrameRate
    {
        get
        {
            var full = FrameRates.Effective(Time.targetFrameRate, Time.frameRateCap, _backend?.refreshRate ?? 60);
            var idle = _backend is { focused: false } b && Time.realtimeSinceStartupAsDouble - b.lastInputAt > inputKeepsFullRate;
            return idle && (full <= 0 || full > unfocusedFrameRate) ? unfocusedFrameRate : full;
        }
    }

    /// <summary>Instead of a frame: wait for the window system (a restore, a close) or a short while.</summary>
    static void Sleep()
    {
        if (!_sleeping)
        {
            _sleeping = true;
            _sleptSince = Time.realtimeSinceStartupAsDouble;
            Log.Info("the window is hidden: nothing is drawn until it is back");
        }
        framesSlept++;
        _backend!.WaitForEvents(longestSleep);
    }

    static bool _sleeping;
    static double _sleptSince;

    /// <summary>The first frame after a sleep.</summary>
    static void Woke()
    {
        if (!_sleeping) return;
        _sleeping = false;
        Log.Info($"the window is back after {Time.realtimeSinceStartupAsDouble - _sleptSince:0.0} s asleep");
    }

    /// <summary>Minimises (or restores) the headless window, as a window manager would a real one: the
    /// pause or resume follows on the next frame.</summary>
    public static void MinimiseHeadless(bool minimised)
    {
        if (_backend is not HeadlessBackend h) throw new InvalidOperationException("only a headless window is minimised from code");
        h.hidden = minimised;
    }

    /// <summary>Gives the headless window (or takes from it) the focus, as a window manager would.</summary>
    public static void FocusHeadless(bool focused)
    {
        if (_backend is not HeadlessBackend h) throw new InvalidOperationException("only a headless window is focused from code");
        h.focused = focused;
    }
}

/// <summary>The player's frame-rate cap and how it meets the game's own target.</summary>
public static class FrameRates
{
    /// <summary>The caps a player can choose; 0 is the screen's own rate.</summary>
    public static readonly int[] choices = [30, 60, 0];
    public const int defaultCap = 60;
    /// <summary>The game's full rate: the phone's 60, which on the desktop is what the player chose.</summary>
    public const int gameFullRate = 60;

    /// <summary>Where the player's cap is kept in the store.</summary>
    public const string prefsKey = "frame_rate_cap";

    /// <summary>The player's cap, kept in the store (an unknown value reads as the default).</summary>
    public static int cap
    {
        get => Time.frameRateCap;
        set
        {
            Time.frameRateCap = choices.Contains(value) ? value : defaultCap;
            if (Prefs.isOpen) Prefs.SetInt(prefsKey, Time.frameRateCap);
        }
    }

    /// <summary>Takes the kept cap from the store, once it is open.</summary>
    internal static void LoadStored()
    {
        if (!Prefs.isOpen || !Prefs.HasKey(prefsKey)) return;
        var v = Prefs.GetInt(prefsKey, defaultCap);
        Time.frameRateCap = choices.Contains(v) ? v : defaultCap;
    }

    /// <summary>The rate to aim at. The game asks for its full rate or a lower one (a low battery);
    /// its full rate is the player's cap (the screen's rate when the cap is 0), a lower one stays lower.</summary>
    public static int Effective(int gameTarget, int cap, int screenRate)
    {
        var full = cap > 0 ? cap : screenRate > 0 ? screenRate : gameFullRate;
        if (gameTarget <= 0 || gameTarget >= gameFullRate) return full;
        return Math.Min(gameTarget, full);
    }
}
