namespace Engine;

/// <summary>The states the crash test writes, and the check that a store holds exactly one of them.</summary>
public static class StoreState
{
    public const int keys = 40;

    public static void Write(int round)
    {
        Prefs.SetInt("round", round);
        Prefs.SetFloat("half", round / 2f);
        for (var k = 0; k < keys; k++) Prefs.SetString($"k{k}", $"{round}:{k}:" + new string((char)('a' + k % 26), 50 + round % 200));
    }

    /// <summary>The round the store holds, or an explanation of why it is not one whole state.</summary>
    public static (int round, string? fault) Check()
    {
        var round = Prefs.GetInt("round", -1);
        if (round < 0) return (0, Prefs.HasKey("half") ? "keys without a round" : null);
        if (Prefs.GetFloat("half", -1) != round / 2f) return (round, "float from another round");
        for (var k = 0; k < keys; k++)
            if (Prefs.GetString($"k{k}", "") != $"{round}:{k}:" + new string((char)('a' + k % 26), 50 + round % 200))
                return (round, $"k{k} from another round");
        return (round, null);
    }
}
