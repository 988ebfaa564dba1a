/*
 * Checks CommandLine.Parse by its error message, which is null when the arguments are accepted and
 * otherwise must match word for word, so rewording an error means changing the rows here. The last
 * test compares the parser's source text with the usage text and the README, so it needs the
 * repository on disk, which RepoRoot finds from the test's own folder.
 */
using System.Text.RegularExpressions;

namespace Emberwing.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// Both ends of the range are allowed. A well-formed size outside it is quoted back, while text
    /// that is not a size gets the expected form; -1x720 falls in the second group. The zeros in
    /// the error rows are never compared.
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

    /// <summary>
    /// Aim error may be 0 but look rate may not, as its lowest value is 0.5. The seed may be
    /// negative but must be whole.
    /// </summary>
    [Theory]
    [InlineData("--pilot-reaction 0.8", null)]
    [InlineData("--pilot-look-rate 4", null)]
    [InlineData("--pilot-aim-error 0", null)]
    [InlineData("--pilot-seed -3", null)]
    [InlineData("--pilot-reaction -1", "--pilot-reaction needs seconds from 0 to 5")]
    [InlineData("--pilot-look-rate 0", "--pilot-look-rate needs looks a second from 0.5 to 240")]
    [InlineData("--pilot-aim-error x", "--pilot-aim-error needs degrees from 0 to 45")]
    [InlineData("--pilot-seed 1.5", "--pilot-seed needs a whole number")]
    public void The_test_pilots_limits_are_taken_in_range_and_only_for_the_test_pilot(string args, string? error)
    {
        var c = CommandLine.Parse(("--headless --autoplay novice " + args).Split(' '), out var message);
        Assert.Equal(error, message);
        if (error != null) return;
        var limits = c!.PilotLimits;
        var defaults = new Emberwing.Game.Autopilot.NoviceLimits();
        Assert.NotEqual(defaults, limits);
        // All four limits are checked in each accepted row: the named one has the given value and
        // the other three keep their defaults.
        Assert.Equal(args.StartsWith("--pilot-reaction") ? 0.8f : defaults.Reaction, limits.Reaction);
        Assert.Equal(args.StartsWith("--pilot-look-rate") ? 4f : defaults.LookRate, limits.LookRate);
        Assert.Equal(args.StartsWith("--pilot-aim-error") ? 0f : defaults.AimError, limits.AimError);
        Assert.Equal(args.StartsWith("--pilot-seed") ? -3 : defaults.Seed, limits.Seed);

        // The same valid option without "novice" must be refused, with the option named in the
        // message.
        CommandLine.Parse(("--headless --autoplay " + args).Split(' '), out message);
        Assert.Equal(args.Split(' ')[0] + " needs --autoplay novice", message);
    }

    [Fact]
    public void Help_lists_every_option_the_parser_takes_and_the_readme_names_every_one()
    {
        var root = RepoRoot();
        var parser = File.ReadAllText(Path.Combine(root, "src", "Emberwing", "CommandLine.cs"));
        // Options are found by their case labels in the source, so one is covered only if written
        // as case "--name" in lower-case letters and hyphens.
        var accepted = Regex.Matches(parser, "case \"(--[a-z-]+)\"").Select(m => m.Groups[1].Value).Distinct().ToArray();
        // Without this floor, a pattern that matched nothing would leave the loop below empty and
        // the test would pass.
        Assert.True(accepted.Length >= 20, "the parser's options were not found");
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var section = readme[readme.IndexOf("## Command line", StringComparison.Ordinal)..];
        foreach (var option in accepted)
        {
            Assert.Matches(new Regex("^\\s+" + Regex.Escape(option) + "\\b", RegexOptions.Multiline), CommandLine.Usage);
            // Only the opening backtick is required, so an option may be followed by its argument
            // inside the same code span.
            Assert.Contains("`" + option, section);
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; Parent is
        // null above the drive's root, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Emberwing.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
