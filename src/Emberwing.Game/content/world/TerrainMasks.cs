namespace Emberwing.Game.Content;

/// <summary>How much a point belongs to each kind of landscape (0..1), for colouring and for dressing.</summary>
internal struct TerrainMasks
{
    public float Coast;     // metres inland from the coastline (negative at sea)
    public float Plateau;   // Red Canyon's red rock
    public float Canyon;    // canyon floor
    public float Volcano;   // Ashfall's ash
    public float Frost;     // Frost Peaks' snow country
    public float Forest;    // Whisperwood
    public float Meadow;    // Meadowvale
    public float Lake;      // inside Crystal Lake's basin
    public float Spire;     // the Sky Spire's rock
    public float Cliff;     // steep sea cliffs
    public float Ruins;     // Old Ruins' plateau
    public float Nest;      // Nest Cliffs' plateau
}
