using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Services.SignIn;

public partial class Social
{
    /// <summary>A social service: a plain one signs in to nothing; subclasses do the work.</summary>
    public class Platform : Process
    {
        public delegate void OnPlatformProgressEvent(Type platform, State status);

        public enum Type
        {
            /// <summary>Stands for the default platform in every facade call.</summary>
            NONE = 0,

            /// <summary>Another social network, served by a plain platform.</summary>
            OTHER = 1,

            /// <summary>The store's game services.</summary>
            STORE_GAME_SERVICES = 2,

            /// <summary>The phone platform's own game service; never created.</summary>
            PHONE_GAME_SERVICE = 3,

            MAX = 4,
        }

        protected OnPlatformProgressEvent? cachedPlatformProgressEvent;
        public string firstName = string.Empty;
        public string lastName = string.Empty;
        public Texture2D? displayPicture;

        public Type Selected { get; protected set; }

        public bool IsLoggedIn => status == State.INITIALIZED;

        public bool Failed => status == State.FAILED;

        public string FirstName => firstName;

        public string LastName => lastName;

        public Texture2D? DisplayPicture => displayPicture;

        public virtual void Init(OnPlatformProgressEvent? callback) => cachedPlatformProgressEvent = callback;

        public virtual void ShowAchievements()
        {
        }

        public virtual void UnlockAchievements(string id, Action<bool>? callback)
        {
        }

        public virtual void Logout()
        {
        }
    }
}
