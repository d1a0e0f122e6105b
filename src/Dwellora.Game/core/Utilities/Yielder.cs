using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Tweening;

namespace Dwellora.Game.Core.Utilities;

/// <summary>
/// Delayed and repeating calls on the tween clock. One-shot calls carry the id "Yielder" and are dropped at
/// every scene load and at quit while a Yielder sits in a scene; repeating calls carry their caller's id.
/// </summary>
public sealed class Yielder : Component
{
    public const string Id = "Yielder";

    /// <summary>Calls the action once after <paramref name="delay"/> seconds of real time.</summary>
    public static Tween InvokeAfterYield(Action action, float delay) =>
        Tween.DelayedCall(delay, action, unscaledTime: true).SetId(Id);

    /// <summary>After <paramref name="initialDelay"/> seconds of real time, calls the action every <paramref name="repeatRate"/> seconds.</summary>
    public static void InvokeRepeatingAfterYield(Action action, float initialDelay, float repeatRate, string id) =>
        Tween.DelayedCall(initialDelay, () => CreateRepeatingCall(action, repeatRate, id), unscaledTime: true);

    /// <summary>Calls the action at the end of every <paramref name="repeatRate"/> seconds of game time, until cancelled.</summary>
    public static void CreateRepeatingCall(Action action, float repeatRate, string id)
    {
        int value = 0;
        Tween.To(null, () => value, v => value = v, 1, repeatRate)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(action)
            .SetId(id);
    }

    public static void CancelRepeatingCall(string id) => Tween.KillById(id);

    /// <summary>Schedules each action; a relative delay adds the delays listed before it.</summary>
    public static void MultiExecuteAfterYield(IReadOnlyList<float> delays, IReadOnlyList<bool> isDelayAbsolute, IReadOnlyList<Action> actions)
    {
        float sum = 0;
        for (int i = 0; i < Math.Min(delays.Count, actions.Count); i++)
        {
            float delay = isDelayAbsolute[i] ? delays[i] : delays[i] + sum;
            sum += delays[i];
            InvokeAfterYield(actions[i], delay);
        }
    }

    protected override void OnEnable() => EngineRuntime.Require().Scenes.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => EngineRuntime.Require().Scenes.sceneLoaded -= OnSceneLoaded;

    protected override void OnApplicationQuit() => Tween.KillById(Id);

    private static void OnSceneLoaded(SceneInstance scene, LoadSceneMode mode) => Tween.KillById(Id);
}
