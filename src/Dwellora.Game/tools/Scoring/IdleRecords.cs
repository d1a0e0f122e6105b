namespace Dwellora.Game.Tools.Scoring;

// Records of an older authoring format, kept declared for its files; nothing creates or reads them.

/// <summary>A level as the older authoring format described it.</summary>
[Serializable]
public sealed class Level
{
    public BasicLevelInformation basicInformation = new();
    public Occasion occasion = new();
    public List<string> availableCategoryOptions = new();
    public List<Recommendation> recommendations = new();
    public int score;
}

/// <summary>A level's event texts and order.</summary>
[Serializable]
public sealed class BasicLevelInformation
{
    public string eventKey = string.Empty;
    public string eventName = string.Empty;
    public string eventDesc = string.Empty;
    public string bannerName = string.Empty;
    public int order;
}

/// <summary>What a level was for.</summary>
[Serializable]
public sealed class Occasion
{
    public OccasionType type;

    public enum OccasionType
    {
        NONE,
        EVENT,
        PARTY,
    }
}

/// <summary>A piece of an outfit and the occasion it suits.</summary>
[Serializable]
public sealed class Outfit
{
    public OutfitType type;
    public string name = string.Empty;
    public Occasion occasion = new();

    public enum OutfitType
    {
        NONE,
        TOP,
        BOTTOM,
        SHOE,
        DRESS,
        HAIR,
    }
}

/// <summary>A recommended outfit and why.</summary>
[Serializable]
public sealed class Recommendation
{
    public RecommendationType type;
    public string outfitName = string.Empty;

    public enum RecommendationType
    {
        NONE,
        HOT,
        PERFECT,
        TRENDING,
    }
}
