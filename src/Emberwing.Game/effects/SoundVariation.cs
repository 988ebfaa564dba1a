namespace Emberwing.Game.Effects;

/// <summary>
/// The small random spreads of the sounds (a wing beat's pitch, the gap between thunder claps), from a generator of
/// their own: drawing them from the game's random numbers would shift every draw the game's logic makes after them.
/// </summary>
public struct SoundVariation
{
    private uint _state;

    public SoundVariation(uint seed) => _state = seed | 1u;

    public float Range(float min, float max)
    {
        // A copy made without its state (a copied component) still varies.
        if (_state == 0) _state = 0x6D2B79F5u;
        _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
        return min + (max - min) * ((_state & 0xFFFFFF) / 16777216f);
    }
}
