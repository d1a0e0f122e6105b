/*
 * Paints a small room picture in code, pixel by pixel. Each pixel starts as wall or floor, later
 * shapes overwrite earlier ones, and the resulting colour is stored as four bytes. Shape limits
 * are fractions of the width and height, so the picture scales with the size asked for.
 */
using Dwellora.Engine.Core;

namespace Dwellora.App.DevScenes.Sandbox;

/// <summary>A sample "finished design" picture for the share sheet: a pastel room with a sofa, a rug and a lamp.</summary>
internal static class SandboxDesign
{
    public static ImageData Create(int w = 240, int h = 180)
    {
        var img = new ImageData(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Color c = y < h * 0.62f ? new Color(0.98f, 0.9f, 0.84f) : new Color(0.86f, 0.74f, 0.62f);
                if (x > w * 0.12f && x < w * 0.22f && y > h * 0.2f && y < h * 0.45f)
                    c = new Color(0.75f, 0.88f, 0.98f); // window
                if (y > h * 0.42f && y < h * 0.66f && x > w * 0.3f && x < w * 0.78f)
                    c = new Color(0.55f, 0.78f, 0.7f); // sofa
                // Overlaps the seat between 0.42 and 0.46 of the height, so it has to be tested
                // after it.
                if (y > h * 0.36f && y < h * 0.46f && x > w * 0.3f && x < w * 0.78f)
                    c = new Color(0.47f, 0.7f, 0.62f); // sofa back
                // A squared sum below 1 lies inside an ellipse with radii of 72 by 18 pixels at
                // the default size.
                float rx = (x - (w * 0.54f)) / (w * 0.3f);
                float ry = (y - (h * 0.82f)) / (h * 0.1f);
                if ((rx * rx) + (ry * ry) < 1f)
                    c = new Color(0.96f, 0.6f, 0.5f); // rug
                if (x > w * 0.86f && x < w * 0.88f && y > h * 0.3f && y < h * 0.66f)
                    c = new Color(0.4f, 0.35f, 0.4f); // lamp stand
                float lx = (x - (w * 0.87f)) / (w * 0.06f);
                float ly = (y - (h * 0.28f)) / (h * 0.07f);
                if ((lx * lx) + (ly * ly) < 1f)
                    c = new Color(0.99f, 0.82f, 0.4f); // lamp shade
                var (r, g, b, a) = c.ToBytes();
                // Four bytes per pixel, row after row: at w = 240, pixel (2, 1) starts at 968.
                int i = ((y * w) + x) * 4;
                img.Pixels[i] = r;
                img.Pixels[i + 1] = g;
                img.Pixels[i + 2] = b;
                img.Pixels[i + 3] = a;
            }
        }
        return img;
    }
}
