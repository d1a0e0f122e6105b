using Dwellora.Engine.Logging;

namespace Dwellora.Game.Results.Rewards;

/// <summary>The level-end gift box's reward timing.</summary>
public class RewardSystem
{
    public enum GiftState
    {
        NONE = 0,
    }

    public static GiftState currentState;
    public static GiftState previousState;

    /// <summary>Puts the gift box's states back to NONE.</summary>
    public void Init()
    {
        currentState = GiftState.NONE;
        previousState = GiftState.NONE;
        Log.Info("Reward Initialized");
    }
}
