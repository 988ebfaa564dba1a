using Xunit;

namespace Emberwing.Tests.Audio;

/// <summary>Tests that hold tens of megabytes for a moment, kept apart from the test that watches managed memory.</summary>
[CollectionDefinition(Name)]
public sealed class LargeAllocations
{
    public const string Name = "Large allocations";
}
