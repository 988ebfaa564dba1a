/*
 * Checks the command line from two sides. Parse is given window sizes and must return either the
 * size or the exact message for the user. The option list is then taken from the parser's own
 * source text and compared with the usage text and the README, so an option added to the parser
 * without being documented fails here.
 */
using System.Text.RegularExpressions;

namespace Emberwing.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// Well-formed sizes outside the limits get the range message, and the limits themselves are
    /// accepted. Text that is not two plain numbers, a minus sign included, gets the format
    /// message.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720, null)]
    [InlineData("320x240", 320, 240, null)]
    [InlineData("7680x4320", 7680, 4320, null)]
    [InlineData("10x10", 0, 0, "--window 10x10 is outside the sizes a window can have: 320x240 to 7680x4320")]
    [InlineData("7681x720", 0, 0, "--window 7681x720 is outside the sizes a window can have: 320x240 to 7680x4320")]
    [InlineData("1280", 0, 0, "--window needs a size WIDTHxHEIGHT like 1280x720, from 320x240 to 7680x4320")]
    [InlineData("-1x720", 0, 0, "--window needs a size WIDTHxHEIGHT like 1280x720, from 320x240 to 7680x4320")]
    [InlineData("axb", 0, 0, "--window needs a size WIDTHxHEIGHT like 1280x720, from 320x240 to 7680x4320")]
    public void Window_sizes_in_range_are_taken_and_others_say_what_the_range_is(string arg, int w, int h, string? error)
    {
        var c = CommandLine.Parse(new[] { "--window", arg }, out var message);
        Assert.Equal(error, message);
        if (error != null) return;
        Assert.Equal((w, h), (c!.WindowWidth, c.WindowHeight));
        Assert.True(c.WindowSizeGiven);
    }

    [Fact]
    public void Help_lists_every_option_the_parser_takes_and_the_readme_names_every_one()
    {
        var root = RepoRoot();
        var parser = File.ReadAllText(Path.Combine(root, "src", "Emberwing", "CommandLine.cs"));
        var accepted = Regex.Matches(parser, "case \"(--[a-z-]+)\"").Select(m => m.Groups[1].Value).Distinct().ToArray();
        // If the pattern stopped matching the source, the loop below would have nothing to check
        // and would pass; this floor prevents that.
        Assert.True(accepted.Length >= 20, "the parser's options were not found");
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        // Runs from the heading to the end of the README, so a mention before the heading does not
        // count. A missing heading gives -1, and the slice throws.
        var section = readme[readme.IndexOf("## Command line", StringComparison.Ordinal)..];
        foreach (var option in accepted)
        {
            Assert.Matches(new Regex("^\\s+" + Regex.Escape(option) + "\\b", RegexOptions.Multiline), CommandLine.Usage);
            Assert.Contains("`" + option, section);
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' directory until a parent holds the solution file, so the
        // build output's depth does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Emberwing.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
