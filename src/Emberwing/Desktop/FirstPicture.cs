using System.Diagnostics;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// For measured runs: how long each scene takes to its first picture that is not black (mean brightness of at
/// least 2 %), in frames, game time and wall time from the frame the scene changed. It reads the frame back, which
/// makes the GL finish it, so it does so only while no cover is drawn whole and only until the picture shows.
/// </summary>
public sealed class FirstPicture
{
    public readonly record struct Result(string Scene, int Frames, double GameSeconds, double WallSeconds, double SinceProcessStart);

    private const double BlackBelow = 0.02;
    private readonly List<Result> _results = new();
    private string _scene = "";
    private bool _armed;
    private int _frames;
    private double _gameStart;
    private long _wallStart;

    public IReadOnlyList<Result> Results => _results;

    public void OnSceneChanged(string scene, double gameTime)
    {
        _scene = scene;
        _armed = true;
        _frames = 0;
        _gameStart = gameTime;
        _wallStart = Stopwatch.GetTimestamp();
    }

    /// <summary>After the frame is drawn and batched, before it is shown.</summary>
    public void AfterDraw(double gameTime, bool coverWhole)
    {
        if (!_armed) return;
        _frames++;
        if (coverWhole || Brightness() < BlackBelow) return;
        _armed = false;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _results.Add(new Result(_scene, _frames, gameTime - _gameStart, Stopwatch.GetElapsedTime(_wallStart).TotalSeconds, sinceStart));
    }

    /// <summary>Mean brightness of the frame (0..1), from every seventh pixel.</summary>
    private static unsafe double Brightness()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            long n = (long)image.Width * image.Height, sum = 0, count = 0;
            var px = (byte*)image.Data;
            for (long i = 0; i < n; i += 7, count++) sum += px[i * 4] + px[i * 4 + 1] + px[i * 4 + 2];
            return count == 0 ? 0 : sum / (count * 3.0 * 255.0);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
