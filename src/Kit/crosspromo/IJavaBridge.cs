namespace Vellamor.CrossPromo;

/// <summary>
/// The phone's bridge to the promotion's Java library. Only an Android build has one; on the desktop
/// it stays null and the promotion does nothing, so no callback ever comes.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The running activity (the player class's "currentActivity").</summary>
    object currentActivity { get; }
    /// <summary>Runs a task on the activity's user-interface thread ("runOnUiThread").</summary>
    void RunOnUiThread(System.Action task);
    /// <summary>Calls a static method of a Java class.</summary>
    void CallStatic(string className, string methodName, params object[] args);
}
