using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Tests.Core.Popups;

/// <summary>Popups of later screens, played by small stand-ins at their resource paths.</summary>
internal static class TestPopups
{
    public static void Register(EngineRuntime rt)
    {
        rt.Resources.RegisterTemplate("UI/Popups/CountingPopup", go => Fill(go).AddComponent<CountingPopup>());
        rt.Resources.RegisterTemplate("UI/Popups/StubbornPopup", go => Fill(go).AddComponent<CountingPopup>().canBackButtonWork = false);
        rt.Resources.RegisterTemplate("UI/Popups/LevelExitPopup", go => Fill(go).AddComponent<CountingPopup>());
        rt.Resources.RegisterTemplate("UI/Popups/LevelInfoPopup", go => Fill(go).AddComponent<LevelInfoStandIn>());
        rt.Resources.RegisterTemplate("UI/Popups/NotAPopup", go => Fill(go));
        rt.Resources.RegisterTemplate("UI/Popups/OutOfCurrencyPopup", go => Fill(go).AddComponent<OutOfCurrencyStandIn>());
    }

    private static GameObject Fill(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = System.Numerics.Vector2.Zero;
        rt.anchorMax = System.Numerics.Vector2.One;
        return go;
    }
}

/// <summary>A popup that counts its own closes and its SetInfo calls.</summary>
internal class CountingPopup : Popup, IMessagePopup
{
    public int Closes { get; private set; }

    public int Infos { get; private set; }

    public void SetInfo(string title, string desc, Action? okEvent, Action? cancelEvent) => Infos++;

    public override void Close()
    {
        Closes++;
        base.Close();
    }
}

/// <summary>The level-info popup re-arms the screen's back handler when shown, on purpose.</summary>
internal sealed class LevelInfoStandIn : CountingPopup
{
    public override void Show()
    {
        base.Show();
        BackButtonManager.hasPopupClosed = true;
    }
}

/// <summary>The out-of-currency popup's stand-in: remembers the request it was opened with.</summary>
internal sealed class OutOfCurrencyStandIn : Popup, Dwellora.Game.Core.Wallet.IOutOfCurrencyPopup
{
    public Dwellora.Game.Core.Wallet.OutOfCurrencyRequest? Request { get; private set; }

    public void SetInfo(Dwellora.Game.Core.Wallet.OutOfCurrencyRequest request) => Request = request;
}
