using System.Numerics;

namespace Kelvara.Game.Maps.Data;

/// <summary>One prop of the scenery: a tree, rock, fence or the like, drawn instanced with every prop of its kind.</summary>
public sealed record DecorationData(DecorationKind Kind, Vector3 Position, float YawDegrees, float Scale);
