using System.Globalization;
using Dwellora.Game.Core.Utilities;

namespace Dwellora.Game.Core.Progression;

public sealed partial class ProgressionData
{
    /// <summary>Device-local values kept in the key-value store, never part of the document.</summary>
    public sealed class LocalData
    {
        public LocalData()
        {
            if (!Prefs.HasKey("installDayKey"))
                Prefs.SetString("installDayKey", ProgressionRegistry.Instance.Now().ToString(CultureInfo.InvariantCulture));
        }

        public bool NoAdsPurchased
        {
            get => Prefs.GetInt("NoAdsPurchased") == 1;
            set => Prefs.SetInt("NoAdsPurchased", value ? 1 : 0);
        }

        public bool CONSET_SHOWN
        {
            get => Prefs.GetInt("ConsentShow") == 1;
            set => Prefs.SetInt("ConsentShow", value ? 1 : 0);
        }

        public long InstalledDate => ReadLong("installDayKey");

        public long GiftBoxClaimedTime
        {
            get => ReadLong("gift_claimed_time");
            set => Prefs.SetString("gift_claimed_time", value.ToString(CultureInfo.InvariantCulture));
        }

        public int sessionCount
        {
            get => Prefs.GetInt("sessionCount");
            set => Prefs.SetInt("sessionCount", value);
        }

        private static long ReadLong(string key) =>
            long.TryParse(Prefs.GetString(key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
