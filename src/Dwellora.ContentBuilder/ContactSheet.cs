using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Review pictures: per category, every built thumbnail laid out in a grid on a warm card colour, so a
/// category can be judged at a glance. Reads the output folder's thumbnails; writes CATEGORY.png.
/// </summary>
public static class ContactSheet
{
    public static void WriteAll(ContentSources sources, string outRoot, string sheetFolder)
    {
        Directory.CreateDirectory(sheetFolder);
        foreach (var group in sources.Items.Values.GroupBy(i => i.item.category).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var thumbs = group.Select(i => Path.Combine(outRoot, ContentBuild.ThumbnailOutput(i.item.address)))
                .Where(File.Exists).OrderBy(p => p, StringComparer.Ordinal).Select(Png.Load).ToList();
            if (thumbs.Count > 0)
                Png.Save(Path.Combine(sheetFolder, group.Key + ".png"), Compose(thumbs));
        }
    }

    /// <summary>Pictures of one size in a grid of up to <paramref name="columns"/> columns on the sheet colour.</summary>
    public static ImageData Compose(IReadOnlyList<ImageData> thumbs, int columns = 6)
    {
        int cell = thumbs[0].Width, cellH = thumbs[0].Height, cols = Math.Min(columns, thumbs.Count), rows = (thumbs.Count + cols - 1) / cols, pad = 8;
        var sheet = new ImageData((cols * (cell + pad)) + pad, (rows * (cellH + pad)) + pad);
        var bg = new[] { (byte)0xF6, (byte)0xE3, (byte)0xD3 };
        var px = sheet.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = bg[0];
            px[i + 1] = bg[1];
            px[i + 2] = bg[2];
            px[i + 3] = 255;
        }
        for (int k = 0; k < thumbs.Count; k++)
        {
            var t = thumbs[k];
            int ox = pad + ((k % cols) * (cell + pad)), oy = pad + ((k / cols) * (cellH + pad));
            for (int y = 0; y < Math.Min(cellH, t.Height); y++)
            {
                for (int x = 0; x < Math.Min(cell, t.Width); x++)
                {
                    int s = ((y * t.Width) + x) * 4, d = (((oy + y) * sheet.Width) + ox + x) * 4;
                    float a = t.Pixels[s + 3] / 255f;
                    for (int c = 0; c < 3; c++)
                        px[d + c] = (byte)((t.Pixels[s + c] * a) + (0xFF * (1 - a) * 0.98f));
                }
            }
        }
        return sheet;
    }
}
