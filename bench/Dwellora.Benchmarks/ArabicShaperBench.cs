using System.Text;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Localization;

namespace Dwellora.Benchmarks;

/// <summary>Shaping and ordering 10,000 characters of Arabic UI text with digits, Latin words and harakat (target: under 1 ms).</summary>
[MemoryDiagnoser]
public class ArabicShaperBench
{
    private static readonly string[] Words =
    {
        "مرحبا", "بك", "في", "الغرفة", "الجديدة", "سلام", "لا", "محمد", "مُحَمَّد", "الإعدادات", "إلغاء",
        "حسنًا", "جارٍ", "التحميل", "المستوى", "12", "3.5", "(OK)", "Level", "50%", "قطعة", "أثاث", "!", "،",
    };

    private string paragraphs = "";
    private string oneLine = "";

    [GlobalSetup]
    public void Setup()
    {
        paragraphs = Build(10_000, lineLength: 80);
        oneLine = Build(10_000, lineLength: int.MaxValue);
    }

    /// <summary>Label-sized paragraphs, each ordered on its own, as popups and cards show them.</summary>
    [Benchmark(Baseline = true)]
    public string ShapeParagraphs() => ArabicShaper.Shape(paragraphs);

    /// <summary>The same characters as one long line: the bidi pass over one big paragraph.</summary>
    [Benchmark]
    public string ShapeOneLine() => ArabicShaper.Shape(oneLine);

    private static string Build(int length, int lineLength)
    {
        var sb = new StringBuilder(length);
        int line = 0;
        for (int i = 0; sb.Length < length; i++)
        {
            string w = Words[(i * 7) % Words.Length];
            if (line + w.Length + 1 > lineLength)
            {
                sb.Append('\n');
                line = 0;
            }
            else if (sb.Length > 0)
            {
                sb.Append(' ');
                line++;
            }
            sb.Append(w);
            line += w.Length;
        }
        sb.Length = length;
        return sb.ToString();
    }
}
