using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>Tests that swap the console's error stream run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleOutput
{
    public const string Name = "console output";
}
