namespace Emberwing.Platform;

/// <summary>The services the game reaches through interfaces; local implementations by default.</summary>
public sealed class GameServices : IDisposable
{
    public required IAdService Ads { get; init; }
    public required IGameAnalytics GameAnalytics { get; init; }
    public required IAppAnalytics AppAnalytics { get; init; }
    public required IUrlOpener Urls { get; init; }
    public required AnalyticsJournal Journal { get; init; }

    /// <summary>Local services; <paramref name="dataDirectory"/> null keeps analytics in memory only.</summary>
    public static GameServices Headless(Engine? engine, string? dataDirectory,
        DependencyStatus dependencies = DependencyStatus.Available, IUrlOpener? urls = null)
    {
        Func<double> clock = engine != null ? () => engine.Time.TimeAsDouble : () => 0;
        var journal = new AnalyticsJournal(dataDirectory == null ? null : Path.Combine(dataDirectory, "analytics.jsonl"), clock);
        return new GameServices
        {
            Ads = new LocalAdService(),
            GameAnalytics = new LocalGameAnalytics(journal),
            AppAnalytics = new LocalAppAnalytics(journal, dependencies),
            Urls = urls ?? new RecordingUrlOpener(),
            Journal = journal,
        };
    }

    internal void Tick(float unscaledDelta)
    {
        if (Ads is LocalAdService local) local.Tick(unscaledDelta);
    }

    public void Dispose() => Journal.Dispose();
}
