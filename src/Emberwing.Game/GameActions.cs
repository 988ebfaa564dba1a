using Emberwing.Platform;

namespace Emberwing.Game;

/// <summary>The meaning this game gives the runtime's action buttons, and the names their bindings are stored under.</summary>
public static class GameActions
{
    /// <summary>The second action button throws the dragon's fireball (the first, <see cref="GameAction.Attack"/>, bites).</summary>
    public const GameAction Fireball = GameAction.Special;

    /// <summary>Each action's stored name: its own, but the fireball's bindings keep the name settings files hold them under.</summary>
    public static readonly IReadOnlyList<string> StoredNames = Names();

    private static string[] Names()
    {
        var names = new string[(int)GameAction.Count];
        for (int i = 0; i < names.Length; i++) names[i] = ((GameAction)i).ToString();
        names[(int)Fireball] = "Fireball";
        return names;
    }
}
