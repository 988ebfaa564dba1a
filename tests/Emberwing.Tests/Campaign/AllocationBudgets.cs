using Xunit;

namespace Emberwing.Tests.Campaign;

/// <summary>Tests that count the bytes a game thread allocates run on their own: parallel tests warming the same
/// process-wide caches and pools at the same moment made the count differ from run to run.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationBudgets
{
    public const string Name = "allocation budgets";
}
