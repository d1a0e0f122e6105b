namespace Dwellora.Game.Core.Wallet;

/// <summary>A popup that offers a way out of a short balance; the wallet hands it what was asked for.</summary>
public interface IOutOfCurrencyPopup
{
    void SetInfo(OutOfCurrencyRequest request);
}
