using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Core.Panels;

/// <summary>
/// The base of every screen panel and popup: initialised once, enabled and disabled any number of times,
/// destroyed once. Each enable or disable has a prepare half that runs at once and a complete half that
/// runs at once, after a delay (DELAY), or when the panel's own animation calls <see cref="CompleteEnable"/>
/// or <see cref="CompleteDisable"/> (TWEEN, ALPHA), as <see cref="trans"/> decides.
/// </summary>
public class PanelBase : Component
{
    public enum PanelTransition
    {
        NULL = 0,
        TWEEN = 1,
        ALPHA = 2,
        DELAY = 3,
    }

    public PanelTransition trans = PanelTransition.NULL;
    public bool autoEnable;
    public Vector3 posOn = Vector3.Zero;
    public Vector3 posOff = new(0, 4096, 0);
    public float delayOn;
    public float delayOff;
    public float alphaOn;
    public float alphaOff;

    private bool inTransition;
    private bool active = true;
    private bool init;
    public bool isPopup;
    private CancellationTokenSource cts = new();

    public bool InTransition
    {
        get => inTransition;
        set => inTransition = value;
    }

    public bool Active
    {
        get => active;
        set => active = value;
    }

    public bool Init => init;

    protected virtual void InitializePanel()
    {
    }

    protected virtual void PrepareEnablePanel(bool instant)
    {
    }

    protected virtual void CompleteEnablePanel()
    {
    }

    protected virtual void PrepareDisablePanel(bool instant)
    {
    }

    protected virtual void CompleteDisablePanel()
    {
    }

    /// <summary>Destroys the panel's object; overrides free their own things first and end with the base.</summary>
    public virtual void DestroyPanel()
    {
        if (gameObject)
            Destroy(gameObject);
    }

    public void Initialize(bool instant)
    {
        if (instant)
        {
            RunInitialize();
            return;
        }
        InitializeAfterFrame(cts.Token).Forget();
    }

    public void Enable(bool instant)
    {
        gameObject.SetActive(true);
        inTransition = true;
        PrepareEnablePanel(instant);
        switch (trans)
        {
            case PanelTransition.NULL:
                Place(posOn);
                CompleteEnable();
                break;
            case PanelTransition.TWEEN:
                if (!instant && delayOn > 0)
                    return;
                Place(posOn);
                CompleteEnable();
                break;
            case PanelTransition.ALPHA:
                if (!instant && delayOn > 0)
                    return;
                CompleteEnable();
                break;
            case PanelTransition.DELAY:
                var token = RenewToken();
                Place(posOn);
                if (!instant && delayOn > 0)
                {
                    DelayedEnable(delayOn, token).Forget();
                    return;
                }
                CompleteEnable();
                break;
        }
    }

    public void Disable(bool instant)
    {
        inTransition = true;
        PrepareDisablePanel(instant);
        switch (trans)
        {
            case PanelTransition.NULL:
                Place(posOff);
                CompleteDisable();
                break;
            case PanelTransition.TWEEN:
                if (!instant && delayOff > 0)
                    return;
                Place(posOff);
                CompleteDisable();
                break;
            case PanelTransition.ALPHA:
                if (instant || delayOff <= 0)
                    CompleteDisable();
                break;
            case PanelTransition.DELAY:
                var token = RenewToken();
                if (!active || instant || delayOff <= 0)
                {
                    Place(posOff);
                    CompleteDisable();
                    return;
                }
                DelayedDisable(delayOff, token).Forget();
                break;
        }
    }

    public void CompleteEnable()
    {
        inTransition = false;
        CompleteEnablePanel();
        active = true;
    }

    public void CompleteDisable()
    {
        inTransition = false;
        CompleteDisablePanel();
        active = false;
        if (gameObject)
            gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        cts.Cancel();
        if (!isPopup)
            DestroyPanel();
    }

    private void RunInitialize()
    {
        InitializePanel();
        if (autoEnable)
            Enable(false);
        else
            Disable(true);
        init = true;
    }

    private async Task InitializeAfterFrame(CancellationToken token)
    {
        await Wait.NextFrame(token);
        RunInitialize();
    }

    /// <summary>
    /// Moves the panel to its shown or hidden place. A rect panel's place is its anchored position, its
    /// offset from where its anchors lay it out, which is what a local position is under a centred canvas:
    /// (0, 0) is a full-screen panel filling the screen, (0, 4096) lifts it out of sight.
    /// </summary>
    private void Place(Vector3 position)
    {
        if (transform is RectTransform rt)
            rt.anchoredPosition = new Vector2(position.X, position.Y);
        else
            transform.localPosition = position;
    }

    /// <summary>Cancels the pending wait and starts a fresh source, so only the last enable or disable completes.</summary>
    private CancellationToken RenewToken()
    {
        cts.Cancel();
        cts.Dispose();
        cts = new CancellationTokenSource();
        return cts.Token;
    }

    private async Task DelayedEnable(float seconds, CancellationToken token)
    {
        await Wait.Seconds(seconds, token);
        CompleteEnable();
    }

    private async Task DelayedDisable(float seconds, CancellationToken token)
    {
        await Wait.Seconds(seconds, token);
        Place(posOff);
        CompleteDisable();
    }
}
