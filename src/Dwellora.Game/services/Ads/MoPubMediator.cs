namespace Dwellora.Game.Services.Ads;

/// <summary>The second, empty back-end: it creates no unit and never becomes ready.</summary>
public sealed class MoPubMediator : AdManager
{
}
