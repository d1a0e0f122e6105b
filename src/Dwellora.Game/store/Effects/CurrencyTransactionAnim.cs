using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Store.Effects;

/// <summary>
/// Launches a short stream of one currency's icons from a start point to an end point, 0.05 s apart: up to
/// 11 icons by the player's balance of that currency, reused once they have landed.
/// </summary>
public sealed class CurrencyTransactionAnim : Component
{
    public Transform? m_startPoint;
    public Transform? m_endPoint;
    public float m_moveSpeed = 0.5f;
    public float m_iconSide = 96;
    public List<CurrencyAnimObject>? m_pooledObject;
    public CurrencyDefinition m_currencyType = ZULCurrencyManager.COIN;

    private CancellationTokenSource? stream;

    /// <summary>Icons launched by the running or last stream.</summary>
    public int Launched { get; private set; }

    public void StartCoinAnimationV2(CurrencyDefinition currency, long totalCurrency, float duration, Transform? startPoint, Transform? endPoint)
    {
        if (startPoint is not null)
            m_startPoint = startPoint;
        if (endPoint is not null)
            m_endPoint = endPoint;
        m_currencyType = currency;
        stream?.Cancel();
        stream = new CancellationTokenSource();
        Stream(totalCurrency, stream.Token).Forget();
    }

    protected override void OnDisable() => stream?.Cancel();

    private async Task Stream(long totalCurrency, CancellationToken token)
    {
        m_pooledObject ??= new List<CurrencyAnimObject>();
        float step = totalCurrency < 11 ? 1f / totalCurrency : 0.1f;
        Log.Info("deltaTime: " + step);
        float t = 0;
        long last = 0;
        Launched = 0;
        while (last < totalCurrency)
        {
            last = (long)(1 + ((totalCurrency - 1) * MathF.Min(t, 1)));
            Launch();
            await Wait.Seconds(0.05f, token);
            // The pass that reached the end of the path was the last one (a hair under 1 counts, against float drift).
            bool wasLast = t >= 1 - 1e-4f;
            t += step;
            if (wasLast)
                break;
        }
    }

    private void Launch()
    {
        var icon = m_pooledObject!.Count > 0 ? m_pooledObject[0] : Make();
        if (m_pooledObject.Count > 0)
            m_pooledObject.RemoveAt(0);
        Launched++;
        var from = m_startPoint is { } s ? s.position : transform.position;
        var to = m_endPoint is { } e ? e.position : transform.position;
        icon.StartAnimation(from, to, m_moveSpeed, 0, 0, null, OnCompleteV2);
    }

    private void OnCompleteV2(CurrencyAnimObject icon)
    {
        if (!icon)
            return;
        icon.gameObject.SetActive(false);
        m_pooledObject?.Add(icon);
    }

    private CurrencyAnimObject Make()
    {
        var kind = ReferenceEquals(m_currencyType, ZULCurrencyManager.DIAMOND) ? IconKind.Diamond
            : ReferenceEquals(m_currencyType, ZULCurrencyManager.KEY) ? IconKind.Key : IconKind.Coin;
        var view = GameUi.IconView(transform, kind, m_iconSide);
        view.raycastTarget = false;
        return view.gameObject.AddComponent<CurrencyAnimObject>();
    }
}
