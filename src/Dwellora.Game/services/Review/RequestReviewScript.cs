using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Game.Services.Review;

/// <summary>The scene's host of the in-app review: callers find it in the loaded scenes and ask it after a level.</summary>
public class RequestReviewScript : Component
{
    /// <summary>The review host of the loaded scenes, if any.</summary>
    public static RequestReviewScript? Find() => GameObject.FindFirstObjectByType<RequestReviewScript>();

    /// <summary>Online only (offline the request is not even counted): counts it and, from the third, starts the review.</summary>
    public void checkForInAppRating()
    {
        if (!ServiceNetwork.IsReachable)
            return;
        Log.Info("Inside InApp Rating");
        new AndroidRequestReview().RequestReview(this);
    }
}
