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

    private ITickedService[]? _ticked;

    /// <summary>Ticks the services that have work on the clock; the list is taken once, as the services are fixed.</summary>
    internal void Tick(float unscaledDelta)
    {
        var ticked = _ticked ??= Ticked();
        for (int i = 0; i < ticked.Length; i++) ticked[i].Tick(unscaledDelta);
    }

    private ITickedService[] Ticked()
    {
        var list = new List<ITickedService>(4);
        foreach (object service in new object[] { Ads, GameAnalytics, AppAnalytics, Urls })
            if (service is ITickedService t) list.Add(t);
        return list.ToArray();
    }

    public void Dispose() => Journal.Dispose();
}
