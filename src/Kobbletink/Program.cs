using Engine;
using Facade.Tools;

var tool = CommandTools.TryRun(args);
if (tool is int code) return code;

AppOptions options;
try { options = AppOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(AppOptions.usage);
    foreach (var (flag, help) in CommandTools.List()) Console.Error.WriteLine($"  {flag,-12} {help}");
    return 2;
}

if (options.scene != null && !Scenes.IsRegistered(options.scene))
{
    Console.Error.WriteLine($"no scene named '{options.scene}'; scenes: {string.Join(", ", Scenes.registered.Order())}");
    return 2;
}

return App.Run(options);
