namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Builds one level's content into its level root when the gameplay scene is built. An implementation fills
/// <see cref="LevelBuildContext.Intro"/> (child 0, with its own camera), <see cref="LevelBuildContext.Play"/> (child 1) and
/// the closing children 2 to 5, and wires the controller fields its level uses (through <see cref="LevelBuildContext.Handler"/>).
/// Fields that no level wires are given placeholder objects afterwards, so a level only wires what it needs.
/// </summary>
public interface ILevelContent
{
    void Build(LevelBuildContext context);
}
