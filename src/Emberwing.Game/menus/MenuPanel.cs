/*
 * Names the menu panels; MenuPanels.Show activates one and deactivates the others.
 */
namespace Emberwing.Game.Menus;

public enum MenuPanel { Main, Dragons, Levels }
