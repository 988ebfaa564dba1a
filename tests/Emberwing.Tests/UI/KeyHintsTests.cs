/*
 * Checks the text that KeyHints.For gives for a button, which can come from its own Hint, its
 * shortcut action, its shortcut key or its hold action. Actions are looked up in an InputBindings
 * created afresh by each test, and the pad flag turns the lookup from keyboard names to gamepad
 * names. The last test walks both enums so that a nameless key or pad button is caught.
 */
using Emberwing.Game;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.UI;

public class KeyHintsTests
{
    /// <summary>
    /// A written hint wins over the binding: "Tab" is shown although Confirm would give "Enter".
    /// With nothing set the result is an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("", GameAction.Confirm, Key.None, null, false, "Enter")]
    [InlineData("", GameAction.Pause, Key.None, null, false, "Esc")]
    [InlineData("", GameAction.Pause, Key.None, null, true, "Start")]
    [InlineData("", GameAction.Confirm, Key.None, null, true, "A")]
    [InlineData("Tab", GameAction.Confirm, Key.None, null, false, "Tab")]
    [InlineData("", null, Key.M, null, false, "M")]
    [InlineData("", null, Key.Digit3, null, false, "3")]
    [InlineData("", null, Key.F11, null, false, "F11")]
    [InlineData("", null, Key.None, GameAction.Sprint, false, "Shift")]
    [InlineData("", null, Key.None, GameActions.Fireball, false, "R")]
    [InlineData("", null, Key.None, null, false, "")]
    public void Hint_comes_from_the_button_then_its_bindings(string hint, GameAction? shortcut, Key key, GameAction? hold, bool pad, string expected)
    {
        var b = new UIButton { Hint = hint, ShortcutAction = shortcut, ShortcutKey = key, HoldAction = hold };
        Assert.Equal(expected, KeyHints.For(b, new InputBindings(), pad));
    }

    [Fact]
    public void Rebinding_changes_the_hint()
    {
        var bindings = new InputBindings();
        bindings.Bind(GameAction.Attack, Key.G);
        Assert.Equal("G", KeyHints.For(new UIButton { ShortcutAction = GameAction.Attack }, bindings, false));
    }

    [Fact]
    public void Every_key_has_a_name()
    {
        // Starts at A, so values below it, such as None, are not tested.
        for (var k = Key.A; k < Key.Count; k++) Assert.False(string.IsNullOrEmpty(KeyHints.Name(k)), k.ToString());
        for (var p = PadButton.A; p < PadButton.Count; p++) Assert.False(string.IsNullOrEmpty(KeyHints.Name(p)), p.ToString());
    }
}
