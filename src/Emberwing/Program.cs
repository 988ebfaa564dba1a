using System.Reflection;
using Emberwing;

var cmd = CommandLine.Parse(args, out var error);
if (cmd == null)
{
    Console.Error.WriteLine($"Emberwing: {error}");
    Console.Error.WriteLine("Try --help.");
    return 2;
}
if (cmd.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (cmd.Version)
{
    Console.WriteLine("Emberwing " + (Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "0.0.0"));
    return 0;
}
return cmd.Headless ? HeadlessHost.Run(cmd) : DesktopHost.Run(cmd);
