using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>The pointer as a control sees it: where it is in window pixels and how far it moved since the last sample.</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector2 Delta);
