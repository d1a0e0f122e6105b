namespace Dwellora.Game.Core.Settings;

/// <summary>
/// A value authored per platform. This build runs as the Android one, so <see cref="Value"/> is the
/// Android entry; <c>value</c> is carried in the assets but read by nothing.
/// </summary>
public class Identifier<T>
{
    public T androidID = default!;
    public T iPhoneID = default!;
    public T value = default!;

    public T AndroidID
    {
        get => androidID;
        set => androidID = value;
    }

    public T IphoneID
    {
        get => iPhoneID;
        set => iPhoneID = value;
    }

    /// <summary>The entry of the platform the game runs on.</summary>
    public T Value
    {
        get => androidID;
        set => androidID = value;
    }
}
