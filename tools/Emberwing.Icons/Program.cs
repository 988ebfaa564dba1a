using Emberwing.Game.Content;
using Emberwing.ReleaseFiles;

// The release's painted and generated files, for tools/package:
//   DIR                                  the icon as PNG files, emberwing-16.png ... emberwing-512.png
//   --ico FILE                           the Windows icon file
//   --icns FILE                          the macOS icon file
//   --macos-minimum MACHO...             the newest minimum macOS the given Mach-O files name, and whether each is signed
//   --info-plist FILE VERSION MINIMUM    Emberwing.app's Info.plist
const string usage = "Usage: dotnet run --project tools/Emberwing.Icons -- OUTPUT_DIRECTORY | --ico FILE | --icns FILE"
    + " | --macos-minimum MACHO... | --info-plist FILE VERSION MINIMUM_MACOS";
switch (args)
{
    case ["--ico", var file]:
        File.WriteAllBytes(file, IconFiles.Ico());
        return 0;
    case ["--icns", var file]:
        File.WriteAllBytes(file, IconFiles.Icns());
        return 0;
    case ["--info-plist", var file, var version, var minimum]:
        File.WriteAllText(file, InfoPlist.Write(version, minimum));
        return 0;
    case ["--macos-minimum", .. var files] when files.Length > 0:
        var facts = files.Select(f => MachOMinimum.Read(File.ReadAllBytes(f))).ToArray();
        for (int i = 0; i < files.Length; i++)
            Console.Error.WriteLine($"{Path.GetFileName(files[i])}: macOS {facts[i].MinimumMacOS ?? "(none named)"}, {(facts[i].Signed ? "signed" : "not signed")}");
        Console.WriteLine(MachOMinimum.Newest(facts.Select(f => f.MinimumMacOS)) ?? "");
        return 0;
    case [var dir] when !dir.StartsWith('-'):
        Directory.CreateDirectory(dir);
        foreach (int size in GameIcon.Sizes)
        {
            string path = Path.Combine(dir, $"emberwing-{size}.png");
            File.WriteAllBytes(path, GameIcon.Png(size));
            Console.WriteLine(path);
        }
        return 0;
    default:
        Console.Error.WriteLine(usage);
        return 2;
}
