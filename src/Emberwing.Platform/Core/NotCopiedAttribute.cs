namespace Emberwing.Platform;

/// <summary>Marks a component field that belongs to the engine's bookkeeping and must not be copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
