using System.Text.RegularExpressions;
using Emberwing.Game.Content.Campaign;

namespace Emberwing.Tests.Content;

/// <summary>The level files stay reviewable: a vector or a place reads on one line (tools/format-levels writes them so).</summary>
public class LevelFileFormatTests
{
    // An array that opens on one line and carries its first number on the next: a vector spread over lines.
    private static readonly Regex SpreadVector = new(@"\[\s*\n\s*-?[0-9]", RegexOptions.Compiled);
    private static readonly Regex SpreadPlace = new(@"\{\s*\n\s*""at"": ""[A-Za-z]+"",\s*\n\s*""offset""", RegexOptions.Compiled);

    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(LevelDataLoader.DefaultDirectory, "*.json").Order()) files.Add(Path.GetFileName(f));
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Vectors_and_places_are_written_on_one_line(string file)
    {
        var text = File.ReadAllText(Path.Combine(LevelDataLoader.DefaultDirectory, file));
        Assert.False(SpreadVector.IsMatch(text), $"{file} spreads a vector over several lines: run tools/format-levels");
        Assert.False(SpreadPlace.IsMatch(text), $"{file} spreads a place over several lines: run tools/format-levels");
    }

    [Fact]
    public void There_is_a_file_for_every_level() => Assert.Equal(40, Files().Count);
}
