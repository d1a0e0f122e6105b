namespace Dwellora.Game.Services.SignIn;

/// <summary>Something that signs in or gets ready (a social platform, a cloud-save back end) and its status.</summary>
public class Process
{
    public enum State
    {
        NONE = 0,
        INITIALIZING = 1,
        INITIALIZED = 2,
        IN_PROGRESS = 3,
        CONFLICT = 4,
        COMPLETED = 5,
        FAILED = 6,
        MAX = 7,
    }

    public State status = State.NONE;
}
