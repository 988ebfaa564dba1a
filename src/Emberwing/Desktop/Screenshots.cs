using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>Writes the finished frame to PNG files; call once the frame is drawn and flushed, before the buffers swap.</summary>
public sealed class Screenshots
{
    private readonly Queue<string> _pending = new();
    private readonly GameLog _log;

    public Screenshots(GameLog log) => _log = log;

    public void Request(string path) => _pending.Enqueue(path);

    public bool HasPending => _pending.Count > 0;

    /// <summary>Writes every requested file; <paramref name="written"/> hears each request as it was made, and whether it worked.</summary>
    public void WritePending(Action<string, bool>? written = null)
    {
        while (_pending.Count > 0)
        {
            string requested = _pending.Dequeue();
            string path = Path.GetFullPath(requested);
            bool ok = false;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var image = Raylib.LoadImageFromScreen();
                ok = Raylib.ExportImage(image, path);
                Raylib.UnloadImage(image);
                if (ok) _log.Info("Screenshot saved: " + path);
                else _log.Error("Screenshot could not be written: " + path);
            }
            catch (IOException e)
            {
                _log.Error("Screenshot could not be written: " + path + ": " + e.Message);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _log.Error("Screenshot could not be written: " + path + ": " + e.Message);
            }
            written?.Invoke(requested, ok);
        }
    }
}
