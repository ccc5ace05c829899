/*
 * Collects vertices and triangle indices for a mesh, turning layout points, y down, into y up by
 * negating Y.
 */
using System.Numerics;

namespace Component_Vector;

public readonly record struct MeshVertex(Vector3 Position, Color32 Color, Vector2 Uv);

/// The vertices and triangles of one canvas's mesh, y up.
public sealed class MeshBuilder
{
    public List<MeshVertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];

    public int VertexCount => Vertices.Count;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public void AddVertex(Vector2 itemPoint, Color32 color, Vector2 uv) =>
        Vertices.Add(new MeshVertex(new Vector3(itemPoint.X, -itemPoint.Y, 0), color, uv));

    /// <summary>
    /// The arguments are positions in Vertices; VertexCount read before adding vertices gives the
    /// index of the first new one.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}
