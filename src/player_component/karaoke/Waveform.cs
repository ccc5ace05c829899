using System.Numerics;
using Component_MusicView.Helpers;
using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// A strip of level bars, one every few units from the left, and a base line over the rest: the
/// voice of a karaoke take, drawn as it is recorded and again from the take once it is in.
public sealed class Waveform : MeshGraphic
{
    public const float spacing = 6;
    public const float thickness = 4;
    public const float padding = 2;
    public const float hThickness = 8;
    const float LeastBar = 0.02f;

    // The base line's band is hThickness high; its visible line, a quarter of that.
    const float BaseLine = hThickness / 4;

    readonly List<float> data = [];

    public Waveform() => CatchesInput = false;

    public IReadOnlyList<float> Data => data;

    /// The bars the strip has room for.
    public int GetMaxCount() => (int)MathF.Ceiling(Rect.Width / spacing);

    public void SetCustomData(float[] values)
    {
        data.Clear();
        data.AddRange(values);
        SetVerticesDirty();
    }

    public void AddCustomData(float value)
    {
        data.Add(value);
        SetVerticesDirty();
    }

    public void ClearCustomData()
    {
        if (data.Count == 0)
            return;
        data.Clear();
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var white = (Atlas as SpriteAtlas ?? SpriteAtlas.Default).White;
        var r = PixelAdjustedRect;
        float h = r.Height;
        int count = Math.Min(data.Count, GetMaxCount());
        for (int i = 0; i < count; i++)
        {
            float v = Math.Clamp(data[i], 0, 1);
            mesh.DrawSprite(
                white,
                new Vector2(r.X + spacing * i + padding, r.Y + h / 2),
                new Vector2(thickness, Math.Max(v, LeastBar) * h),
                Color
            );
        }
        float x0 = count > 0 ? spacing * count + padding : 0;
        if (x0 < r.Width)
            mesh.DrawLineH(new Vector2(r.X + x0, r.Y + h / 2), r.Width - x0, BaseLine, Color, white);
    }
}
