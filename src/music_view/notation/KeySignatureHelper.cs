using Component_MusicView.Songs;

namespace Component_MusicView.Notation;

/// Where a key signature's signs sit on the staff, in the order they are written.
public static class KeySignatureHelper
{
    public static readonly float[] SharpsPositions = [4.0f, 2.5f, 4.5f, 3.0f, 1.5f, 3.5f, 2.0f];
    public static readonly float[] FlatsPositions = [2.0f, 3.5f, 1.5f, 3.0f, 1.0f, 2.5f, 0.5f];

    public static List<float> GetPositions(KeySignature key, bool isBassClef)
    {
        var result = new List<float>();
        var source = key.SharpsFlats > 0 ? SharpsPositions : FlatsPositions;
        int count = Math.Min(Math.Abs(key.SharpsFlats), 7);
        for (int i = 0; i < count; i++)
            result.Add(source[i] - (isBassClef ? 1 : 0));
        return result;
    }
}
