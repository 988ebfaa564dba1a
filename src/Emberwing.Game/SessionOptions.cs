using Emberwing.Platform;

namespace Emberwing.Game;

/// <summary>Options of one run of the game, from the command line or a test.</summary>
public sealed class SessionOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>Start straight in "GamePlay" with this level stored under "CurrentLevel".</summary>
    public int? Level { get; init; }

    /// <summary>Start in the "WorldPreview" scene looking at this place instead.</summary>
    public string? PreviewAt { get; init; }
    /// <summary>Start in the flight sandbox instead of the loading screen.</summary>
    public bool Sandbox { get; init; }

    /// <summary>In the sandbox, play its scripted walk and flight (screenshots, smoke tests).</summary>
    public bool SandboxDemo { get; init; }
    public const int DefaultSeed = 12345;
    public int RandomSeed { get; init; } = DefaultSeed;

    /// <summary>Writes the stored settings the run starts from, before anything reads them (a replay's recorded ones).</summary>
    public Action<SettingsStore>? StartingSettings { get; init; }

    /// <summary>The start the analytics journal's session marker names, when not now: a replay gives the recorded
    /// run's, so its journal matches that run's. The log's first line always says when this run started.</summary>
    public DateTimeOffset? JournalStart { get; init; }
    public bool EchoLog { get; init; }
    public DependencyStatus AnalyticsDependencies { get; init; } = DependencyStatus.Available;
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Keep log lines in memory (tests).</summary>
    public bool CaptureLog { get; init; }

    /// <summary>What hosts this run, for the log's first line (<see cref="RunHeader.Window"/>); headless when not given.</summary>
    public string? Host { get; init; }

    /// <summary>No files at all: settings, log and analytics stay in memory (tests and benchmarks).</summary>
    public bool InMemory { get; init; }
}
