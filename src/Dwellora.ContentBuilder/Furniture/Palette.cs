namespace Dwellora.ContentBuilder.Furniture;

/// <summary>
/// The colours and finishes generated furniture is made of: soft pastel fabrics, warm woods, brushed
/// metals, glazed ceramics and tinted glass, chosen so any pairing looks at home in a cosy room.
/// </summary>
internal static class Palette
{
    public static readonly string[] Fabrics =
    {
        "#E8A598", "#F2C7B5", "#E9C46A", "#F4D58D", "#A8C5A0", "#8FB9A8", "#9CC3D5", "#B7C9E2", "#C7B8E0",
        "#E6B8C8", "#F0E2CF", "#D9CBB8", "#C98B6B", "#7FA7A0", "#E3967C", "#B5838D", "#6D8FB0", "#D4A373",
    };

    public static readonly string[] Woods = { "#C89B6D", "#A8774E", "#7A5236", "#E3C49A", "#5C3D2E", "#D8B48A", "#946A48" };

    public static readonly string[] Metals = { "#D4AF6A", "#2F2F35", "#C0C4C8", "#B87333", "#F4F1EA", "#4A5A6A" };

    public static readonly string[] Ceramics = { "#F6F1E9", "#E8D5C4", "#9CC3D5", "#D98F78", "#A8C5A0", "#F2C14E", "#2E4A62", "#E6B8C8", "#C7B8E0" };

    public static readonly string[] Paints = { "#F6F1E9", "#F2D0C4", "#BFD8C8", "#C9DCEB", "#F4E3B5", "#E4D4EC", "#7FA7A0", "#2E4A62", "#E9C46A", "#D98F78" };

    public static readonly string[] Greens = { "#6A9A5B", "#4F8A5B", "#86A96B", "#3E7C59", "#9BB87A", "#5E8C6A" };

    public static readonly string[] Glass = { "#DCEFF4", "#F4E3D3", "#D7E8D2", "#E8DDF0" };

    public static Surface Fabric(string hex) => new(hex, 0.05f);

    public static Surface Wood(string hex) => new(hex, 0.3f);

    public static Surface Metal(string hex) => new(hex, 0.75f);

    public static Surface Ceramic(string hex) => new(hex, 0.6f);

    public static Surface Paint(string hex) => new(hex, 0.35f);

    public static Surface Leaf(string hex) => new(hex, 0.25f);

    public static Surface GlassOf(string hex) => new(hex, 0.9f);

    /// <summary>A colour lighter (amount &gt; 0) or darker (&lt; 0) by a fraction towards white or black.</summary>
    public static string Shade(string hex, float amount)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        int Ch(int c) => (int)Math.Clamp(amount >= 0 ? c + ((255 - c) * amount) : c * (1 + amount), 0, 255);
        return $"#{Ch((v >> 16) & 0xFF):X2}{Ch((v >> 8) & 0xFF):X2}{Ch(v & 0xFF):X2}";
    }
}
