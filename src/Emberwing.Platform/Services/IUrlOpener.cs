namespace Emberwing.Platform;

public interface IUrlOpener
{
    /// <summary>Hands the address on; false when this computer cannot open it (the caller tells the player).</summary>
    bool Open(string address);
}
