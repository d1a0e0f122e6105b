/*
 * Start launches one load per frame without waiting, and each Fill shows its picture when its own
 * sprite arrives. Destroying the component cancels the shared token, which ends the loads still
 * pending.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Menus.LevelSelect;

namespace Dwellora.Game.Menus.Intro;

/// <summary>Fills the intro's photo frames with rooms of the game; frames without a picture keep their drawn house.</summary>
public class IntroPhotos : Component
{
    public readonly List<Image> frames = new();

    private readonly LevelPictures pictures = new() { Capacity = 4 };
    private readonly CancellationTokenSource cts = new();

    protected override void Start()
    {
        // The shorter of the two lists sets the count, so neither is overrun.
        for (int i = 0; i < frames.Count && i < IntroLayout.PhotoLevels.Length; i++)
            Fill(frames[i], IntroLayout.PhotoLevels[i]).Forget();
    }

    protected override void OnDestroy()
    {
        cts.Cancel();
        pictures.Dispose();
    }

    private async Task Fill(Image frame, int level)
    {
        Sprite? sprite;
        try
        {
            sprite = await pictures.Get(level, cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // The frame may have been destroyed during the await; without a sprite it stays disabled.
        if (sprite is null || !frame)
            return;
        frame.sprite = sprite;
        frame.preserveAspect = false;
        frame.enabled = true;
    }
}
