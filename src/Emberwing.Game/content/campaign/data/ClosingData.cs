namespace Emberwing.Game.Content.Campaign;

/// <summary>One of children 2 to 5.</summary>
public sealed class ClosingData
{
    public int Child { get; set; }

    /// <summary>Its own camera, enabled while the child is shown (required where the gameplay camera goes off).</summary>
    public List<CameraKey>? Camera { get; set; }

    /// <summary>Ids of play or intro items to hide when this child shows.</summary>
    public List<string>? Hide { get; set; }

    public List<TimedCall>? Calls { get; set; }
    public List<ItemData>? Props { get; set; }

    /// <summary>Ids of young dragons that threeDragonsPopUp shows, with a burst of sparks, when this child plays.</summary>
    public List<string>? PopUp { get; set; }
}
