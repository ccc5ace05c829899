/*
 * Makes random light colours: red, green and blue fall between 0.5 and 1, alpha is passed through.
 */
using Tirelo.Engine.Drawing;

namespace Component_Vector;

public static class ColorHelper
{
    public static ColorF Random(float a)
    {
        var random = System.Random.Shared;
        return new ColorF(
            (random.NextSingle() + 1) * 0.5f,
            (random.NextSingle() + 1) * 0.5f,
            (random.NextSingle() + 1) * 0.5f,
            a
        );
    }
}
