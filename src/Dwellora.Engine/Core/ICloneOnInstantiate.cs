namespace Dwellora.Engine.Core;

/// <summary>
/// A field value that must not be shared between an object and its instantiated copy (for example a
/// click event's listener list); instantiating asks it for the copy's own value.
/// </summary>
public interface ICloneOnInstantiate
{
    object CloneForInstance();
}
