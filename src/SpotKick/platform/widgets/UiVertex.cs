using System.Numerics;

namespace SpotKick.Platform.Widgets;

/// <summary>One vertex of UI geometry: screen position (y up), texture coordinate, colour in [0, 1].</summary>
internal record struct UiVertex(Vector2 position, Vector2 uv, Vector4 color);
