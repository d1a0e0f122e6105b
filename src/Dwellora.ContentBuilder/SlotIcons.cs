using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;

namespace Dwellora.ContentBuilder;

/// <summary>
/// The 33 slot icons ("UI/DecorIcons/" + category + "Icon"): each category's representative item (its
/// lowest-numbered base item) as drawn for its thumbnail, halved to 128 pixels on a transparent ground.
/// </summary>
public static class SlotIcons
{
    public static void Write(ContentSources sources, string outRoot, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var category in FurnitureCategoryNames.All)
        {
            var pick = sources.Items.Values.Select(i => i.item).Where(i => i.category == category && !i.address.Contains("_V", StringComparison.Ordinal))
                .OrderBy(i => Number(i.address)).FirstOrDefault();
            var thumb = pick is null ? null : Path.Combine(outRoot, ContentBuild.ThumbnailOutput(pick.address));
            if (thumb is null || !File.Exists(thumb))
                continue;
            Png.Save(Path.Combine(folder, category + "Icon.png"), Half(Png.Load(thumb)));
        }
    }

    private static int Number(string address) =>
        address.Split('_').Select(p => int.TryParse(p, out int n) ? n : -1).FirstOrDefault(n => n >= 0, int.MaxValue);

    /// <summary>Halves an image with a 2x2 filter weighted by alpha, so edges keep their colour.</summary>
    private static ImageData Half(ImageData src)
    {
        int w = src.Width / 2, h = src.Height / 2;
        var dst = new ImageData(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int i = ((((y * 2) + (k / 2)) * src.Width) + (x * 2) + (k % 2)) * 4;
                    float al = src.Pixels[i + 3];
                    r += src.Pixels[i] * al;
                    g += src.Pixels[i + 1] * al;
                    b += src.Pixels[i + 2] * al;
                    a += al;
                }
                int o = ((y * w) + x) * 4;
                if (a > 0)
                {
                    dst.Pixels[o] = (byte)(r / a);
                    dst.Pixels[o + 1] = (byte)(g / a);
                    dst.Pixels[o + 2] = (byte)(b / a);
                }
                dst.Pixels[o + 3] = (byte)(a / 4);
            }
        }
        return dst;
    }
}
