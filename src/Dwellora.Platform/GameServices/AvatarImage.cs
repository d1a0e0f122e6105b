/*
 * Computes a square RGBA picture pixel by pixel from three shapes: a disc, a head and a body. Each
 * distance is scaled so that 1 is the shape's edge, and the first matching case sets the colour,
 * so the disc clips everything and the head covers the body.
 */
using Dwellora.Engine.Core;

namespace Dwellora.Platform.GameServices;

/// <summary>The local profile's picture: a round pastel portrait drawn in code.</summary>
public static class AvatarImage
{
    public static ImageData Create(int size = 96)
    {
        var img = new ImageData(size, size);
        var px = img.Pixels;
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c;
                float dy = y - c;
                float d = MathF.Sqrt((dx * dx) + (dy * dy)) / c;
                float head = MathF.Sqrt((dx * dx) + ((dy + (size * 0.12f)) * (dy + (size * 0.12f)))) / (size * 0.2f);
                // At size 96 the body is centred 40.32 rows past the middle; weighting dx by 0.6
                // makes it an ellipse, about 44.6 pixels in half-width against 34.56 in
                // half-height.
                float body = MathF.Sqrt((dx * dx * 0.6f) + ((dy - (size * 0.42f)) * (dy - (size * 0.42f)))) / (size * 0.36f);
                (byte r, byte g, byte b, byte a) p = d > 1f ? ((byte)0, (byte)0, (byte)0, (byte)0)
                    : head <= 1f ? ((byte)250, (byte)214, (byte)190, (byte)255)
                    : body <= 1f ? ((byte)240, (byte)140, (byte)115, (byte)255)
                    : ((byte)190, (byte)222, (byte)214, (byte)255);
                int i = ((y * size) + x) * 4;
                px[i] = p.r;
                px[i + 1] = p.g;
                px[i + 2] = p.b;
                px[i + 3] = p.a;
            }
        }
        return img;
    }
}
