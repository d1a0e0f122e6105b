namespace Dwellora.Engine.Content;

/// <summary>The asset kinds the builder writes; loaders register under these names.</summary>
public static class ContentKinds
{
    /// <summary>A room scene file, loaded additively as a scene named by its address ("Level 3").</summary>
    public const string Room = "room";

    /// <summary>A model file, instantiated by its address.</summary>
    public const string Model = "model";

    /// <summary>A thumbnail PNG at the item's address + "thumb".</summary>
    public const string Thumbnail = "thumbnail";
}
