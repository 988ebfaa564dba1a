using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>How one of the people is built: proportions and clothes.</summary>
internal sealed record PersonBuild(string Name, float HeadScale, Color Tunic, Color Hair, bool Cloak)
{
    public static readonly PersonBuild Rider = new("rider", 1f, Color.FromHex("2f7190"), Color.FromHex("6a3a1c"), true);

    /// <summary>A child: the head larger against the body, no cloak, a yellow tunic and fair hair.</summary>
    public static readonly PersonBuild Child = new("child", 1.45f, Color.FromHex("e8b830"), Color.FromHex("d8a050"), false);
}
