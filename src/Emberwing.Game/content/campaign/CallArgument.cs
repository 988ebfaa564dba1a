namespace Emberwing.Game.Content.Campaign;

/// <summary>What a level call takes between its brackets: nothing, a whole number, or the id of one of the level's items.</summary>
public enum CallArgument
{
    None,
    Number,
    Item,
}
