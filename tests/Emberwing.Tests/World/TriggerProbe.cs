using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.World;

/// <summary>Records trigger contacts on the object it sits on.</summary>
internal sealed class TriggerProbe : Component
{
    public int Enters;
    protected internal override void OnTriggerEnter(Collider other) => Enters++;
}
