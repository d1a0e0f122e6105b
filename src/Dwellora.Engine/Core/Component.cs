using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in order: <see cref="Awake"/> and
/// <see cref="OnEnable"/> when the object first becomes active (per component, Awake then OnEnable),
/// <see cref="Start"/> at the start of the next frame's update phase, then <see cref="FixedUpdate"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/> each frame while active and enabled,
/// <see cref="OnDisable"/> when deactivated, and <see cref="OnDestroy"/> when the destroy takes effect
/// (only for components that were awoken).
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    private CancellationTokenSource? destroyCts;
    private CancellationTokenSource? disableCts;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject?.name ?? string.Empty;
        set
        {
            if (gameObject is not null)
                gameObject.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Enabled components of active objects receive the frame callbacks.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value || IsDestroyed)
                return;
            if (gameObject is { IsPrototype: false })
                EngineRuntime.RequireMainThread("enabling or disabling a component");
            enabledSelf = value;
            if (gameObject.activeInHierarchy)
            {
                var rt = EngineRuntime.Require();
                if (value)
                    rt.Lifecycle.Enable(this);
                else
                    rt.Lifecycle.Disable(this);
                rt.MarkHierarchyDirty();
            }
        }
    }

    public bool isActiveAndEnabled => !IsDestroyed && enabledSelf && gameObject.activeInHierarchy && IsEnabledNow;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>OnEnable ran and OnDisable has not run since.</summary>
    internal bool IsEnabledNow { get; set; }

    internal bool StartQueued { get; set; }

    internal ComponentHooks Hooks { get; private set; } = null!;

    /// <summary>Cancelled when this component is destroyed.</summary>
    public CancellationToken destroyCancellationToken => (destroyCts ??= NewSource(IsDestroyed)).Token;

    /// <summary>Cancelled at the next disable or destroy; a fresh token after each enable.</summary>
    public CancellationToken disableCancellationToken => (disableCts ??= NewSource(!isActiveAndEnabled)).Token;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Hooks = ComponentHooks.For(GetType());
    }

    internal void CancelDisableToken()
    {
        var cts = disableCts;
        disableCts = null;
        cts?.Cancel();
        cts?.Dispose();
    }

    internal void CancelDestroyToken()
    {
        CancelDisableToken();
        var cts = destroyCts;
        destroyCts = null;
        if (cts is not null)
        {
            cts.Cancel();
            cts.Dispose();
        }
    }

    private static CancellationTokenSource NewSource(bool cancelled)
    {
        var cts = new CancellationTokenSource();
        if (cancelled)
            cts.Cancel();
        return cts;
    }

    /// <summary>
    /// Runs a routine owned by this component: its token is cancelled when the component is disabled or
    /// destroyed, and a failure is logged rather than lost.
    /// </summary>
    public void StartRoutine(Func<CancellationToken, Task> routine)
    {
        if (!isActiveAndEnabled)
            return;
        routine(disableCancellationToken).Forget();
    }

    public T? GetComponent<T>()
        where T : class => gameObject?.GetComponent<T>();

    public List<T> GetComponents<T>()
        where T : class => gameObject?.GetComponents<T>() ?? new List<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject?.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject?.GetComponentsInChildren<T>(includeInactive) ?? new List<T>();

    public T? GetComponentInParent<T>()
        where T : class => gameObject?.GetComponentInParent<T>();

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeQuit() => OnApplicationQuit();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application was paused (minimised) or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is quitting; runs before the destroy hooks.</summary>
    protected virtual void OnApplicationQuit()
    {
    }
}
