namespace Emberwing.Platform;

/// <summary>A file the game will not read: not a regular file, too large, or a link out of its directory.</summary>
public sealed class RefusedFileException : IOException
{
    public RefusedFileException(string why) : base(why) => Why = why;

    /// <summary>Why, as the rest of a sentence that starts with the file's name: "is a FIFO, not a regular file".</summary>
    public string Why { get; }
}
