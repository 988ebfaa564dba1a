using Emberwing.Game.Content;

// Writes the game's icon as PNG files, one per size: emberwing-16.png ... emberwing-512.png.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/Emberwing.Icons -- OUTPUT_DIRECTORY");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (int size in GameIcon.Sizes)
{
    string path = Path.Combine(args[0], $"emberwing-{size}.png");
    File.WriteAllBytes(path, GameIcon.Png(size));
    Console.WriteLine(path);
}
return 0;
