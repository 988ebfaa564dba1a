namespace Emberwing.Platform;

/// <summary>
/// A data directory the game cannot use, or one another game is using. <see cref="ExitCode"/> is 2 for a usage
/// error (the directory given, or the environment, is unusable) and 1 when another instance holds it.
/// </summary>
public sealed class DataDirectoryException : Exception
{
    public DataDirectoryException(string message, int exitCode) : base(message) => ExitCode = exitCode;

    public int ExitCode { get; }
}
