namespace Emberwing.Platform;

/// <summary>
/// The hold of one game on its data directory: while it is open, another game asking for the directory is refused.
/// A lock that could not be taken (its file neither writable nor replaceable) holds nothing and says why: the game
/// then plays without saving.
/// </summary>
public sealed class DataLock : IDisposable
{
    private readonly FileStream? _file;

    internal DataLock(FileStream? file, string? problem, string? note)
    {
        _file = file;
        Problem = problem;
        Note = note;
    }

    /// <summary>True while this game holds the directory.</summary>
    public bool Held => _file != null;

    /// <summary>Why the lock could not be taken, for player.log; null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>A line for player.log about a lock file that was replaced, else null.</summary>
    public string? Note { get; }

    public void Dispose() => _file?.Dispose();
}
