namespace Dwellora.Game.Core.Audio;

/// <summary>The audio settings asset: the music clips, chosen per level by a fixed table.</summary>
public sealed class AudioConfiguration
{
    public const string AssetPath = "AudioConfiguration";

    /// <summary>Clip position for each level 1..75 (index 0 is level 1); other numbers use clip 0.</summary>
    private static readonly byte[] ClipOfLevel =
    {
        5, 0, 3, 9, 1, 0, 7, 2, 5, 1,   // 1-10
        3, 8, 2, 4, 6, 1, 6, 3, 7, 0,   // 11-20
        2, 4, 6, 5, 1, 7, 6, 0, 2, 1,   // 21-30
        8, 2, 4, 1, 7, 3, 8, 6, 3, 5,   // 31-40
        2, 7, 4, 3, 8, 0, 6, 3, 1, 2,   // 41-50
        4, 7, 5, 0, 3, 1, 6, 2, 6, 5,   // 51-60
        0, 3, 6, 7, 8, 9, 3, 4, 8, 6,   // 61-70
        0, 2, 3, 7, 1,                  // 71-75
    };

    /// <summary>Music clips (file names under the audio folder); at least ten.</summary>
    public List<string> audioClips = new();

    public static int ClipIndex(int level) => level is >= 1 and <= 75 ? ClipOfLevel[level - 1] : 0;

    /// <summary>The level's clip; a list shorter than the table asks for is a fault of the asset.</summary>
    public string GetAudioClip(int level)
    {
        int index = ClipIndex(level);
        if (index >= audioClips.Count)
            throw new InvalidOperationException($"AudioConfiguration holds {audioClips.Count} clips; level {level} needs clip {index}");
        return audioClips[index];
    }
}
