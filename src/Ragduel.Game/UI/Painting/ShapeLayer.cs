using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>One shape of a layered picture: a signed distance (negative inside), its colour and whether it gets an ink rim.</summary>
public readonly record struct ShapeLayer(Func<Vector2, float> Distance, Color Color, bool Outlined);
