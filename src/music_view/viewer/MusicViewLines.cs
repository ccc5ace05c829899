/*
 * Draws evenly spaced staff lines across its rectangle and closes them with a bar at each side.
 */
using System.Numerics;
using Component_MusicView.Helpers;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// The placeholder staff shown while no song is on show.
public sealed class MusicViewLines : MeshGraphic
{
    public int lines = 5;

    public Sprite White => (Atlas as SpriteAtlas ?? SpriteAtlas.Default).White;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        // Also keeps the spacing below from dividing by zero.
        if (lines < 2)
            return;
        var r = Rect.Rect;
        // Five lines in a height of 60 lie 15 apart, the outer two on the rectangle's edges.
        for (int i = 0; i < lines; i++)
            mesh.DrawLineH(new Vector2(r.X, r.Y + r.Height / (lines - 1) * i), r.Width, 2, Color, White);
        // Reaches 1 unit past both outer lines, half their thickness.
        mesh.DrawLineV(new Vector2(r.X, r.Y - 1), r.Height + 2, 2, Color, White);
        mesh.DrawLineV(new Vector2(r.X + r.Width, r.Y - 1), r.Height + 2, 2, Color, White);
    }
}
