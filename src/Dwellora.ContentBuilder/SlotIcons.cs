using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;

namespace Dwellora.ContentBuilder;

/// <summary>
/// The 33 slot icons ("UI/DecorIcons/" + category + "Icon"): each category's representative item as drawn
/// for its thumbnail, cropped to the piece, scaled to fill a 128-pixel square with a small margin and
/// ringed by a white outline, so it reads at a glance on any wall or floor at about 96 pixels.
/// </summary>
public static class SlotIcons
{
    public const int Size = 128;

    /// <summary>The space the piece may take inside the icon, leaving room for the outline.</summary>
    public const int Inner = 112;

    public const int Outline = 3;

    /// <summary>Where the lowest-numbered base item is not the clearest picture of its category.</summary>
    public static readonly IReadOnlyDictionary<string, string> Representative = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["AccentTables"] = "SM_ACC_TBL_3",
        ["BedsideTables"] = "SM_BDS_TBL_4",
        ["CeilingLamps"] = "SM_C_LGT_12",
        ["CocktailTables"] = "SM_COC_TBL_2",
        ["DiningTables"] = "SM_DNG_TBL_3",
        ["FloorLamps"] = "SM_F_LMP_12",
        ["Rugs"] = "SM_RUG_4_CIR",
        ["WallArt"] = "SM_WL_DCR_2",
    };

    public static void Write(ContentSources sources, string outRoot, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var category in FurnitureCategoryNames.All)
        {
            var pick = Representative.TryGetValue(category, out var named) && sources.Items.ContainsKey(named)
                ? sources.Items[named].item
                : sources.Items.Values.Select(i => i.item).Where(i => i.category == category && !i.address.Contains("_V", StringComparison.Ordinal))
                    .OrderBy(i => Number(i.address)).FirstOrDefault();
            var thumb = pick is null ? null : Path.Combine(outRoot, ContentBuild.ThumbnailOutput(pick.address));
            if (thumb is null || !File.Exists(thumb))
                continue;
            Png.Save(Path.Combine(folder, category + "Icon.png"), Make(Png.Load(thumb)));
        }
    }

    /// <summary>The icon from a thumbnail on a transparent ground.</summary>
    public static ImageData Make(ImageData thumb)
    {
        var (x0, y0, x1, y1) = Opaque(thumb);
        float scale = Inner / (float)Math.Max(x1 - x0, y1 - y0);
        int w = Math.Max(1, (int)MathF.Round((x1 - x0) * scale)), h = Math.Max(1, (int)MathF.Round((y1 - y0) * scale));
        var piece = Resample(thumb, x0, y0, x1 - x0, y1 - y0, w, h);
        var icon = new ImageData(Size, Size);
        int ox = (Size - w) / 2, oy = (Size - h) / 2;
        // The outline first: white wherever the piece, grown by the outline's radius, would cover.
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int best = 0;
                for (int dy = -Outline; dy <= Outline && best < 255; dy++)
                {
                    for (int dx = -Outline; dx <= Outline; dx++)
                    {
                        if ((dx * dx) + (dy * dy) > Outline * Outline)
                            continue;
                        int px = x + dx - ox, py = y + dy - oy;
                        if (px >= 0 && py >= 0 && px < w && py < h)
                            best = Math.Max(best, piece.Pixels[(((py * w) + px) * 4) + 3]);
                    }
                }
                int o = ((y * Size) + x) * 4;
                icon.Pixels[o] = icon.Pixels[o + 1] = icon.Pixels[o + 2] = 255;
                icon.Pixels[o + 3] = (byte)best;
            }
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int s = ((y * w) + x) * 4, o = ((((y + oy) * Size) + x + ox) * 4);
                float a = piece.Pixels[s + 3] / 255f;
                for (int c = 0; c < 3; c++)
                    icon.Pixels[o + c] = (byte)MathF.Round((piece.Pixels[s + c] * a) + (icon.Pixels[o + c] * (1 - a)));
                icon.Pixels[o + 3] = Math.Max(icon.Pixels[o + 3], piece.Pixels[s + 3]);
            }
        }
        return icon;
    }

    private static int Number(string address) =>
        address.Split('_').Select(p => int.TryParse(p, out int n) ? n : -1).FirstOrDefault(n => n >= 0, int.MaxValue);

    /// <summary>The box around every pixel that is more than faintly opaque (the whole image when none is).</summary>
    private static (int x0, int y0, int x1, int y1) Opaque(ImageData img)
    {
        int x0 = img.Width, y0 = img.Height, x1 = 0, y1 = 0;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                if (img.Pixels[(((y * img.Width) + x) * 4) + 3] <= 8)
                    continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x + 1);
                y1 = Math.Max(y1, y + 1);
            }
        }
        return x1 <= x0 ? (0, 0, img.Width, img.Height) : (x0, y0, x1, y1);
    }

    /// <summary>An area-averaged resample of a region, weighted by alpha so edges keep their colour.</summary>
    private static ImageData Resample(ImageData src, int sx, int sy, int sw, int sh, int w, int h)
    {
        var dst = new ImageData(w, h);
        float fx = sw / (float)w, fy = sh / (float)h;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int ax = sx + (int)(x * fx), bx = Math.Max(ax + 1, sx + (int)((x + 1) * fx));
                int ay = sy + (int)(y * fy), by = Math.Max(ay + 1, sy + (int)((y + 1) * fy));
                float r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int yy = ay; yy < by && yy < src.Height; yy++)
                {
                    for (int xx = ax; xx < bx && xx < src.Width; xx++)
                    {
                        int i = ((yy * src.Width) + xx) * 4;
                        float al = src.Pixels[i + 3];
                        r += src.Pixels[i] * al;
                        g += src.Pixels[i + 1] * al;
                        b += src.Pixels[i + 2] * al;
                        a += al;
                        n++;
                    }
                }
                int o = ((y * w) + x) * 4;
                if (a > 0)
                {
                    dst.Pixels[o] = (byte)(r / a);
                    dst.Pixels[o + 1] = (byte)(g / a);
                    dst.Pixels[o + 2] = (byte)(b / a);
                }
                dst.Pixels[o + 3] = (byte)(a / Math.Max(1, n));
            }
        }
        return dst;
    }
}
