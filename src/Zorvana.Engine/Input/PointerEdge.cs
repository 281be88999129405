using System.Numerics;

namespace Zorvana.Engine.Input;

/// <summary>The primary pointer button going down (<see cref="Pressed"/>) or up, and where the pointer was then.</summary>
public readonly record struct PointerEdge(bool Pressed, Vector2 Position);
