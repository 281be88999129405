using System.Numerics;

namespace Zorvana.Game.Offline;

/// <summary>One square of a seat's path: where it is and the drawing order of a token on it.</summary>
public readonly record struct WayPoint(Vector3 pos, int layer);
