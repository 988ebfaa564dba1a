/*
 * Checks what a release is made of: the macOS Info.plist, the Windows and macOS icons, and the
 * licence files named on the about page. The icon and plist output is parsed here by hand, so a
 * mistake in a writer can't be hidden by a matching reader. RaylibMac finds the restored native
 * library whose minimum macOS goes into the plist, and RepoRoot finds the packaging script and
 * folder, so some tests need the NuGet cache and the source tree on disk. PngSize serves both icon
 * tests.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Emberwing.Game.Menus;
using Emberwing.ReleaseFiles;

namespace Emberwing.Tests.Release;

public class ReleaseFileTests
{
    /// <summary>
    /// The compiler fills in this source's own path at the call, and three levels up from
    /// tests/Emberwing.Tests/Release is the root. It holds only while the sources stay where they
    /// were built.
    /// </summary>
    private static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    /// <summary>
    /// NUGET_PACKAGES overrides the default cache under the user's profile. The version is part of
    /// the path, so it must change together with the package reference.
    /// </summary>
    private static string RaylibMac(string rid)
    {
        string packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        return Path.Combine(packages, "raylib-cs", "7.0.2", "runtimes", rid, "native", "libraylib.dylib");
    }

    [Fact]
    public void The_bundles_info_plist_names_the_app_and_asks_for_the_macos_its_raylib_needs()
    {
        string dylib = RaylibMac("osx-arm64");
        Assert.True(File.Exists(dylib), "the restored raylib package holds " + dylib);
        var raylib = MachOMinimum.Read(File.ReadAllBytes(dylib));
        Assert.Equal("15.0", raylib.MinimumMacOS);

        var plist = XDocument.Parse(InfoPlist.Write("1.2.3", raylib.MinimumMacOS!));
        // A plist dict is a flat run of key, value, key, value, so the loop takes two elements at
        // a time and checks that the first of each pair is a key.
        var dict = plist.Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            values[dict[i].Value] = dict[i + 1].Value;
        }
        Assert.Equal("Emberwing", values["CFBundleExecutable"]);
        // At least three parts separated by dots, the first in lower case.
        Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+){2,}$", values["CFBundleIdentifier"]);
        Assert.Equal("1.2.3", values["CFBundleShortVersionString"]);
        Assert.Equal("1.2.3", values["CFBundleVersion"]);
        Assert.Equal("APPL", values["CFBundlePackageType"]);
        Assert.Equal("Emberwing.icns", values["CFBundleIconFile"]);
        Assert.Equal("15.0", values["LSMinimumSystemVersion"]);
    }

    [Fact]
    public void The_newest_minimum_of_the_files_inside_wins()
    {
        // Files without a minimum (null) are passed over, and the result is null only when no file
        // has one.
        Assert.Equal("15.0", MachOMinimum.Newest(["12.0", null, "15.0", "13.5"]));
        Assert.Null(MachOMinimum.Newest([null]));
        var intel = MachOMinimum.Read(File.ReadAllBytes(RaylibMac("osx-x64")));
        Assert.Equal("15.0", intel.MinimumMacOS);
        // 64 zero bytes have no Mach-O magic number.
        Assert.Throws<InvalidDataException>(() => MachOMinimum.Read(new byte[64]));
    }

    [Fact]
    public void The_windows_icon_holds_every_size_as_a_png_of_that_size()
    {
        byte[] ico = IconFiles.Ico();
        // An ICO opens with three 16-bit fields: reserved 0, type 1 for an icon, and the image
        // count. One 16-byte entry per image follows from byte 6.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The size fields are one byte each, so 256 doesn't fit and is stored as 0.
            int w = entry[0] == 0 ? 256 : entry[0], h = entry[1] == 0 ? 256 : entry[1];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length);
            // The size in the directory entry must agree with the one in the PNG it points to.
            var (pw, ph) = PngSize(ico.AsSpan(offset, length));
            Assert.Equal((w, h), (pw, ph));
            Assert.Equal(w, h);
            sizes.Add(w);
        }
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
    }

    [Fact]
    public void The_mac_icon_holds_each_type_at_its_own_size()
    {
        // A stand-in painter keeps this quick: the container, not the picture, is under test.
        byte[] icns = IconFiles.Icns(FakePng);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The length in the header counts the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        // Each chunk is a 4-byte type, a big-endian length and the PNG. The length includes those
        // 8 bytes, so the picture is length - 8 long and the next chunk starts at at + length.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            found[type] = PngSize(icns.AsSpan(at + 8, length - 8)).W;
            at += length;
        }
        // Types may share a pixel size: ic11 is 16 points at double resolution, so 32 pixels like
        // icp5.
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512, ["ic10"] = 1024,
        }, found);
    }

    [Fact]
    public void The_about_page_names_every_licence_file_the_release_ships()
    {
        // What tools/package puts beside the game, and what packaging/ holds.
        string script = File.ReadAllText(Path.Combine(RepoRoot(), "tools", "package"));
        // Collects names such as LICENSE.txt from "$stage/LICENSE.txt" in the script, adds the
        // file names in packaging, and keeps those that look like a licence or notice, in either
        // spelling.
        var shipped = Regex.Matches(script, @"\$stage/([A-Za-z-]+\.txt)").Select(m => m.Groups[1].Value)
            .Concat(Directory.GetFiles(Path.Combine(RepoRoot(), "packaging")).Select(Path.GetFileName)!)
            .Where(f => Regex.IsMatch(f!, "LICEN[CS]E|NOTICE", RegexOptions.IgnoreCase)).Distinct().ToList();
        // Without these two checks an empty list, say after the script's paths change form, would
        // let the loop below pass without testing anything.
        Assert.Contains("LICENSE.txt", shipped);
        Assert.Contains("THIRD-PARTY-NOTICES.txt", shipped);

        Emberwing.Platform.SceneObject? dialog = null;
        using var t = new TestEngine(s => dialog = Emberwing.Game.Content.OptionsPanel.Build(Emberwing.Game.Content.UI.Canvas(s, "canvas", 0)));
        var about = t.Scene.FindObject("PageAbout");
        Assert.NotNull(about);
        // Only direct children of the page are read; one without a label adds an empty line.
        string text = string.Join("\n", about.Children.Select(c => c.GetComponent<Emberwing.Platform.UILabel>()?.Text));
        foreach (var file in shipped) Assert.Contains(file!, text, StringComparison.Ordinal);
        foreach (var c in ReleaseNotices.Shipped) Assert.Contains(c.Name + " (" + c.Holders + "): " + c.Licence, text, StringComparison.Ordinal);
        Assert.Contains(Emberwing.Platform.GameVersion.Display + ", built " + DateTime.UtcNow.Year, text, StringComparison.Ordinal);
    }

    private static (int W, int H) PngSize(ReadOnlySpan<byte> png)
    {
        // After the 8-byte signature come the IHDR chunk's length and type, 4 bytes each, which
        // puts the width at byte 16 and the height at 20, both big-endian.
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "a PNG signature");
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
    }

    /// <summary>
    /// Just a signature and an IHDR chunk: 8 + 4 + 4 + 13 + 4 = 33 bytes. The checksum stays zero
    /// and there is no image data, which is enough for PngSize.
    /// </summary>
    private static byte[] FakePng(int size)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)size);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)size);
        return b;
    }
}
