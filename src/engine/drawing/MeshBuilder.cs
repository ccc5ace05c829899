using System.Numerics;
using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// The vertices (position, colour, texture coordinate) and triangles a mesh graphic writes when
/// its mesh is rebuilt. Positions are in the graphic's own space, y up.
public sealed class MeshBuilder
{
    readonly List<MeshVertex> vertices = [];
    readonly List<int> indices = [];

    public int CurrentVertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    public IReadOnlyList<MeshVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVertex(Vector3 position, SKColor color, Vector2 uv) =>
        vertices.Add(new(new(position.X, position.Y), color, uv));

    public void AddVertex(Vector2 position, SKColor color, Vector2 uv) =>
        vertices.Add(new(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}

public readonly record struct MeshVertex(Vector2 Position, SKColor Color, Vector2 Uv);
