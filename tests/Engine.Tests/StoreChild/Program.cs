using Engine;

// Every flush writes one whole state: all keys carry the same round number.
var dir = args[0];
Prefs.Open(dir);
var start = Prefs.GetInt("round", 0);
for (var round = start + 1; ; round++)
{
    StoreState.Write(round);
    Prefs.Save();
    Console.Out.WriteLine($"saved {round}");
    Console.Out.Flush();
}
