using Dwellora.Engine.Core;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.Effects;

/// <summary>A component kept for the whole run; a later copy removes its own object.</summary>
public class DestroyThis : Component
{
    private static DestroyThis? m_instance { get => Run.m_instance; set => Run.m_instance = value; }

    public static DestroyThis Instance
    {
        get
        {
            if (m_instance)
                return m_instance!;
            m_instance = GameObject.FindFirstObjectByType<DestroyThis>();
            if (m_instance)
                return m_instance!;
            m_instance = new GameObject("DestroyThis").AddComponent<DestroyThis>();
            return m_instance;
        }
    }

    protected override void Awake()
    {
        if (m_instance && !ReferenceEquals(m_instance, this))
        {
            Destroy(gameObject);
            return;
        }
        m_instance = this;
        DontDestroyOnLoad(gameObject);
    }

    private static DestroyThisRun Run => GameRun.Current.State<DestroyThisRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class DestroyThisRun
    {
        public DestroyThis? m_instance;
    }
}
