using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Store.Effects;

/// <summary>One flying currency icon: grows while it flies from the reward to its target, then reports its arrival.</summary>
public sealed class CurrencyAnimObject : Component
{
    public Vector3 m_scaleEndValue = new(1.25f);
    public Action<CurrencyAnimObject>? m_callback;

    public void StartAnimation(Vector3 start, Vector3 end, float speed, long value, long totalValue, Text? text, Action<CurrencyAnimObject> callback)
    {
        m_callback = callback;
        transform.position = start;
        gameObject.SetActive(true);
        transform.ScaleTo(m_scaleEndValue, speed);
        transform.MoveTo(end, speed).SetEase(Ease.OutQuad).OnComplete(() => m_callback?.Invoke(this));
    }
}
