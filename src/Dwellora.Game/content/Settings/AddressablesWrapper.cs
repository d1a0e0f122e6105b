using Dwellora.Engine.Core;

namespace Dwellora.Game.Content.Settings;

/// <summary>Holds the live and QC content addresses the content system's settings name.</summary>
public class AddressablesWrapper : Component
{
    public static readonly string BASE_URL = AddressablesConfig.DEFAULT_URL;

    /// <summary>The QC content address.</summary>
    public static readonly string DEFAULT_URL = "https://cdn.dwellora.example/content/dwellora/1_2/Android/qc/qc1";
}
