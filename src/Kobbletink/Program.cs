using Facade.Tools;

var tool = CommandTools.TryRun(args);
if (tool is int code) return code;

Console.WriteLine("Kobbletink tools:");
foreach (var (flag, help) in CommandTools.List()) Console.WriteLine($"  {flag,-12} {help}");
return 0;
