namespace Emberwing.Platform;

/// <summary>Optional hook for components that need more than a field copy when their object is instantiated.</summary>
public interface ICopyable
{
    void AfterCopy(Component original);
}
