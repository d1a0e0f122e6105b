namespace Dwellora.Engine.Storage;

/// <summary>The five PNG scanline filters (None, Sub, Up, Average, Paeth) and their inverses.</summary>
internal static class PngFilters
{
    /// <summary>
    /// Filters a row into <paramref name="output"/> and returns the sum of the filtered bytes read as signed
    /// values, the usual measure of how well a filter suits the row; an empty <paramref name="prev"/> is the row above the first.
    /// </summary>
    public static long Apply(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, int bpp, Span<byte> output)
    {
        int n = row.Length;
        output = output[..n];
        if (prev.IsEmpty)
        {
            // Above the first row everything is zero: Up is None, Average halves the left byte, Paeth is Sub.
            filter = filter switch
            {
                2 => 0,
                4 => 1,
                _ => filter,
            };
        }
        long score = 0;
        int head = Math.Min(bpp, n);
        switch (filter)
        {
            case 1:
                for (int i = 0; i < head; i++)
                    score += Abs(output[i] = row[i]);
                for (int i = bpp; i < n; i++)
                    score += Abs(output[i] = (byte)(row[i] - row[i - bpp]));
                break;
            case 2:
                for (int i = 0; i < n; i++)
                    score += Abs(output[i] = (byte)(row[i] - prev[i]));
                break;
            case 3 when prev.IsEmpty:
                for (int i = 0; i < head; i++)
                    score += Abs(output[i] = row[i]);
                for (int i = bpp; i < n; i++)
                    score += Abs(output[i] = (byte)(row[i] - (row[i - bpp] >> 1)));
                break;
            case 3:
                for (int i = 0; i < head; i++)
                    score += Abs(output[i] = (byte)(row[i] - (prev[i] >> 1)));
                for (int i = bpp; i < n; i++)
                    score += Abs(output[i] = (byte)(row[i] - ((row[i - bpp] + prev[i]) >> 1)));
                break;
            case 4:
                for (int i = 0; i < head; i++)
                    score += Abs(output[i] = (byte)(row[i] - prev[i]));
                for (int i = bpp; i < n; i++)
                    score += Abs(output[i] = (byte)(row[i] - Paeth(row[i - bpp], prev[i], prev[i - bpp])));
                break;
            default:
                for (int i = 0; i < n; i++)
                    score += Abs(output[i] = row[i]);
                break;
        }
        return score;
    }

    private static int Abs(byte b) => b < 128 ? b : 256 - b;

    /// <summary>Undoes a filter in place; false for an unknown filter type.</summary>
    public static bool Undo(byte filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (int i = bpp; i < row.Length; i++)
                    row[i] += row[i - bpp];
                return true;
            case 2:
                if (!prev.IsEmpty)
                {
                    for (int i = 0; i < row.Length; i++)
                        row[i] += prev[i];
                }
                return true;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = prev.IsEmpty ? 0 : prev[i];
                    row[i] += (byte)((a + b) >> 1);
                }
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = prev.IsEmpty ? 0 : prev[i];
                    int c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }
                return true;
            default:
                return false;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }
}
