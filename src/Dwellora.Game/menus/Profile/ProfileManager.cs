using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Services.SignIn;

namespace Dwellora.Game.Menus.Profile;

/// <summary>The profile's service: the signed-in player's picture, waited for while the profile shows.</summary>
public class ProfileManager
{
    /// <summary>How long the profile waits for the player's picture, and how often it looks.</summary>
    public const float AvatarBudgetSeconds = 20f;

    public const float AvatarStepSeconds = 0.2f;

    /// <summary>
    /// The player's picture once the social platform has it (looked for every 0.2 s for up to 20 s), as a
    /// sprite of the whole picture; null when it does not come in time or <paramref name="token"/> is cancelled.
    /// </summary>
    public async Task<Sprite?> KeepCheckingAvatar(CancellationToken token = default)
    {
        for (float budget = AvatarBudgetSeconds; budget > 0; budget -= AvatarStepSeconds)
        {
            if (Social.Instance.DisplayPicture is { } picture)
                return Sprite.Create(picture.image, name: "avatar");
            try
            {
                await Wait.Seconds(AvatarStepSeconds, token);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
        }
        return null;
    }
}
