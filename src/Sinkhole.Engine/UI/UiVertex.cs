using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>A vertex of a <see cref="UiDrawKind.Triangles"/> command: screen pixels and texture coordinates (v down).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
