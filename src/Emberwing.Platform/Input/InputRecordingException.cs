namespace Emberwing.Platform;

/// <summary>A recording that cannot be used; the message names the line.</summary>
public sealed class InputRecordingException : Exception
{
    public InputRecordingException(int line, string problem) : base($"line {line}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    public int Line { get; }
    public string Problem { get; }
}
