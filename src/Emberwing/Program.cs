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
    Console.WriteLine(CommandLine.VersionText);
    return 0;
}
return cmd.Headless ? HeadlessHost.Run(cmd) : DesktopHost.Run(cmd);
