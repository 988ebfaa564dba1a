/*
 * Creates a uniquely named folder, joins paths inside it without creating files, and deletes it
 * with its contents on Dispose.
 */
using Emberwing.Platform;

namespace Emberwing.Tests;

/// <summary>A fresh temporary folder, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Path = Directory.CreateTempSubdirectory("emberwing-test-").FullName;
    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still open may block the delete; the folder then stays behind.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
