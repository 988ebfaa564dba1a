using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>Something that attacks and fireballs can hurt. Found on the struck collider's object or an ancestor.</summary>
public interface IDamageable
{
    void TakeDamage(float amount, SceneObject? source);
}
