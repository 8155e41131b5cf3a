namespace Vellamor.Services;

/// <summary>The game services an adaptor can speak to.</summary>
public enum ServiceProvider { EDITOR = 0, GAME_CENTER = 1, GAME_CIRCLE = 2, GOOGLE_PLAY = 3 }

/// <summary>How starting the game services went.</summary>
public enum InitResult { SUCCESS = 0, FAILED = 1, ALREADY_INITIALIZING = 2 }

/// <summary>An achievement's current progress, 0 to 100.</summary>
public delegate float Progress();

/// <summary>A leaderboard's current score.</summary>
public delegate long Value();

/// <summary>Whether a score may be submitted now.</summary>
public delegate bool Condition(long score);
