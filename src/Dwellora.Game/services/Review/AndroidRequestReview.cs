using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Platform;
using Dwellora.Platform.Review;

namespace Dwellora.Game.Services.Review;

/// <summary>
/// One review request: "ChapterEndCount" goes up to 3, and from the third request on the store's review
/// flow is asked for a ticket and launched with it, step by step on the host (leaving its scene ends them).
/// </summary>
public sealed class AndroidRequestReview : IRequestReview
{
    public const string CountKey = "ChapterEndCount";
    public const int RequestsBeforeReview = 3;
    private const string TAG = "<AndroidRequestReview> ";

    private IReviewService? _reviewManager;
    private ReviewTicket? _playReviewInfo;

    public void RequestReview(Component host)
    {
        int n = PlayerPrefs.GetInt(CountKey, 0) + 1;
        int stored = Math.Min(n, RequestsBeforeReview);
        PlayerPrefs.SetInt(CountKey, stored);
        PlayerPrefs.Save();
        Log.Info("SHOW REVIEW RATER" + stored);
        Log.Info(TAG + "RequestReview called " + stored);
        if (n < RequestsBeforeReview)
            return;
        StartReviewFlow(host);
    }

    /// <summary>Asks the store for a ticket and launches the review with it, uncounted (the cheat overlay's test calls it directly).</summary>
    public void StartReviewFlow(Component host)
    {
        var rt = EngineRuntime.Require();
        _reviewManager = rt.GetService<IReviewService>() ?? PlatformServices.Start(rt).Review;
        host.StartRoutine(RequestFlow);
    }

    private async Task RequestFlow(CancellationToken token)
    {
        Log.Info(TAG + "Start New Request Flow Operation");
        var request = await _reviewManager!.RequestReviewFlowAsync().WaitAsync(token);
        Log.Info(TAG + "Recieved New Request Flow Operation");
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Info(TAG + "Error " + request.Error);
            return;
        }
        Log.Info(TAG + "Getting Result _playReviewInfo");
        _playReviewInfo = request.Ticket;
        Log.Info(TAG + "Review Info " + (_playReviewInfo?.GetType().Name ?? "null"));
        Log.Info(TAG + "OnShowInAppRater");
        await LaunchFlow(token);
    }

    private async Task LaunchFlow(CancellationToken token)
    {
        if (_playReviewInfo is null)
        {
            Log.Info(TAG + " Error  _playReviewInfo is null");
            return;
        }
        Log.Info(TAG + " Launch Review Flow");
        var launch = await _reviewManager!.LaunchReviewFlowAsync(_playReviewInfo).WaitAsync(token);
        Log.Info(TAG + " GetResult" + launch.Error);
        Log.Info(TAG + " IsSuccessful" + launch.IsSuccessful);
        Log.Info(TAG + " IsDone" + true);
        Log.Info(TAG + " keepWaiting" + false);
        Log.Info(TAG + " Reset _playReviewInfo" + launch.Error);
        _playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
            Log.Info(TAG + " Lauch Error " + launch.Error);
    }
}
