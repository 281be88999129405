using System.Numerics;

namespace Zorvana.Engine.UI;

/// <summary>A live UI node as laid out for this frame: its rectangle, its mapping to the screen, its clip.</summary>
internal readonly record struct UiElement(Node Node, Rect Rect, Matrix3x2 ToScreen, bool IsClipped, Rect Clip);
