using Engine;

// Opens a window, says "ready" once it draws, counts presses and releases of the pointer and the space
// key, and quits when its standard input closes, printing what it counted.
var quit = false;
var reader = new Thread(() => { Console.In.ReadToEnd(); Volatile.Write(ref quit, true); }) { IsBackground = true };
reader.Start();
Scenes.Register("Count", _ => new SceneObject("counter").AddComponent<Counter>().shouldQuit = () => Volatile.Read(ref quit));
var code = App.Run(AppOptions.Parse(args.Concat(new[] { "--scene", "Count" }).ToArray()));
Console.Out.WriteLine($"presses {Counter.presses} releases {Counter.releases} keys {Counter.keys} keyups {Counter.keyUps}");
return code;

sealed class Counter : Component
{
    public static int presses, releases, keys, keyUps;
    public Func<bool> shouldQuit = () => false;
    bool _said;

    public override void Update()
    {
        if (!_said) { _said = true; Console.Out.WriteLine("ready"); Console.Out.Flush(); }
        if (Input.GetMouseButtonDown(0)) presses++;
        if (Input.GetMouseButtonUp(0)) releases++;
        if (Input.GetKeyDown(Key.Space)) keys++;
        if (Input.GetKeyUp(Key.Space)) keyUps++;
        if (shouldQuit()) App.Quit();
    }
}
