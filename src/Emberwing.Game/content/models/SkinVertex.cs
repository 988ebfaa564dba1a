using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>A vertex of a skinned surface while it is built: place, colour and bones.</summary>
internal readonly record struct SkinVertex(Vector3 Position, Color Color, BoneMix Bones, Vector2 Uv = default);
