/*
 * Holds colours as bytes or floats and converts packed RGB and float colours to bytes.
 */
namespace Component_Vector;

/// A colour of four 8-bit channels.
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Clear = new(255, 255, 255, 0);

    /// <summary>
    /// The casts keep the low byte, so 0x336699 gives 0x33, 0x66, 0x99 and the top byte is ignored.
    /// </summary>
    public static Color32 FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);

    public static Color32 FromFloats(ColorF c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Out-of-range values saturate: 1.2 gives 255.
    /// </summary>
    static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
}

/// A colour of four floats 0..1.
public readonly record struct ColorF(float R, float G, float B, float A);
