namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The base of every unit handler: the unit's load state (NONE, REQUESTING, AVAILABLE, FAILED, UNAVAILABLE),
/// the callback of the latest show, and a counter of failed automatic reloads.
/// </summary>
public class AdHandler : IAdHandler
{
    public delegate void OnShowCallback(IEvent adEvent);

    protected string adID = string.Empty;
    protected Ads.Status status = Ads.Status.NONE;
    protected Ads.Status prevStatus = Ads.Status.NONE;
    protected OnShowCallback? callback;
    protected int requestFailureThreshold;
    protected int currentRequestFailureThreshold;

    public AdHandler() => requestFailureThreshold = 3;

    public Ads.Status Status => status;

    public Ads.Status PrevStatus => prevStatus;

    /// <summary>True while nothing is loading or loaded: NONE, UNAVAILABLE or FAILED.</summary>
    public bool CanRequest => status is Ads.Status.NONE or Ads.Status.UNAVAILABLE or Ads.Status.FAILED;

    public virtual void Initialize(string adID) => this.adID = adID;

    public virtual void Request() => SetStatus(Ads.Status.REQUESTING);

    public virtual void Show(string placement, OnShowCallback? callback) => this.callback = callback;

    public virtual void Hide()
    {
    }

    public virtual void Destroy()
    {
    }

    protected void Loaded() => SetStatus(Ads.Status.AVAILABLE);

    protected void Failed() => SetStatus(Ads.Status.FAILED);

    protected void Dismissed() => SetStatus(Ads.Status.UNAVAILABLE);

    /// <summary>Counts one more failed reload; true (and the count back at 0) when the threshold is reached: give up.</summary>
    protected bool IncrementCurrentFailureThreshold()
    {
        int n = currentRequestFailureThreshold + 1;
        if (n >= requestFailureThreshold)
        {
            currentRequestFailureThreshold = 0;
            return true;
        }
        currentRequestFailureThreshold = n;
        return false;
    }

    protected void ResetCurrentFailureThreshold() => currentRequestFailureThreshold = 0;

    private void SetStatus(Ads.Status next)
    {
        prevStatus = status;
        status = next;
    }
}
