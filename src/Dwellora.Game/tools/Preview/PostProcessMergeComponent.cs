using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Tools.Preview;

/// <summary>
/// Sits on a preview camera that carries a post-processing pass, whose output would lose the picture's
/// alpha: it keeps the alpha of what the camera drew, for the combiner to put back.
/// </summary>
public sealed class PostProcessMergeComponent : Component
{
    public Texture2D? AlphaStorage { get; private set; }

    /// <summary>Called once the camera has drawn into its target: the target's alpha as a new texture.</summary>
    public void Capture(ImageData drawn)
    {
        var alpha = new ImageData(drawn.Width, drawn.Height);
        var s = drawn.Pixels;
        var d = alpha.Pixels;
        for (int i = 0; i < s.Length; i += 4)
        {
            byte a = s[i + 3];
            d[i] = a;
            d[i + 1] = a;
            d[i + 2] = a;
            d[i + 3] = a;
        }
        AlphaStorage = new Texture2D(alpha, "AlphaStorage") { repeat = false };
    }
}
