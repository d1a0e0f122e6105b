using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using StbImageSharp;
using StbImageWriteSharp;

namespace Dwellora.Benchmarks;

/// <summary>
/// Encoding and decoding a window-sized screenshot (540x960 RGBA) with the engine's PNG codec, each
/// beside StbImageSharp (decode) and StbImageWriteSharp (encode) on the same image, so one run gives
/// the ratios.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PngBenchmarks
{
    private ImageData image = null!;
    private byte[] encoded = null!;
    private readonly ImageWriter stbWriter = new();

    [GlobalSetup]
    public void Setup()
    {
        // A soft gradient with some noise: closer to a rendered room than a flat fill or pure noise.
        image = new ImageData(540, 960);
        var rng = new Random(7);
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                image.Pixels[i] = (byte)(200 + (x * 40 / image.Width) + rng.Next(3));
                image.Pixels[i + 1] = (byte)(180 + (y * 50 / image.Height));
                image.Pixels[i + 2] = (byte)(160 + ((x + y) % 64));
                image.Pixels[i + 3] = 255;
            }
        }
        encoded = Png.Encode(image);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Encode")]
    public byte[] Encode540x960() => Png.Encode(image);

    [Benchmark]
    [BenchmarkCategory("Encode")]
    public byte[] StbEncode540x960()
    {
        using var ms = new MemoryStream();
        stbWriter.WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Decode")]
    public ImageData Decode540x960() => Png.Decode(encoded);

    [Benchmark]
    [BenchmarkCategory("Decode")]
    public ImageResult StbDecode540x960() => ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
}
