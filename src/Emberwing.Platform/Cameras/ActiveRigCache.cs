namespace Emberwing.Platform;

/// <summary>What <see cref="OrbitRig.FirstActive"/> remembers between frames.</summary>
public struct ActiveRigCache
{
    public OrbitRig? Rig;
    public Scene? Scene;
    public int Stamp = -1;

    public ActiveRigCache() { }
}
