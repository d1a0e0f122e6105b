using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;

namespace Dwellora.Benchmarks;

/// <summary>Encoding and decoding a window-sized screenshot (540x960 RGBA) with the engine's PNG codec.</summary>
[MemoryDiagnoser]
public class PngBenchmarks
{
    private ImageData image = null!;
    private byte[] encoded = null!;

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

    [Benchmark]
    public byte[] Encode540x960() => Png.Encode(image);

    [Benchmark]
    public ImageData Decode540x960() => Png.Decode(encoded);
}
