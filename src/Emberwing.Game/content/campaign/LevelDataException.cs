namespace Emberwing.Game.Content.Campaign;

/// <summary>A level data file that cannot be used, with the file and the field at fault, e.g.
/// <c>level07.json: play[2].path: needs at least 2 points</c>.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, string field, string problem, Exception? inner = null)
        : base(Format(file, field, problem), inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Path of the field inside the file, like <c>play[2].path</c>; empty for the file as a whole.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Format(string file, string field, string problem) =>
        field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}";
}
