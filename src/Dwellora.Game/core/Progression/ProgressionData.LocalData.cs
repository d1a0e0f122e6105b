/*
 * Exposes a few PlayerPrefs entries as typed properties; nothing is cached here, so all instances
 * see the same values. Flags are stored as 0 or 1, times as culture-independent decimal text. The
 * setters do not call PlayerPrefs.Save; ProgressionStorage.Flush does so after writing the record.
 */
using Dwellora.Engine.Storage;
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
            // Written only while the key is absent, so building further records, as parsing a save
            // does, keeps the first stored time.
            if (!PlayerPrefs.HasKey("installDayKey"))
                PlayerPrefs.SetString("installDayKey", ProgressionRegistry.Instance.Now().ToString(CultureInfo.InvariantCulture));
        }

        public bool NoAdsPurchased
        {
            get => PlayerPrefs.GetInt("NoAdsPurchased") == 1;
            set => PlayerPrefs.SetInt("NoAdsPurchased", value ? 1 : 0);
        }

        public bool CONSET_SHOWN
        {
            get => PlayerPrefs.GetInt("ConsentShow") == 1;
            set => PlayerPrefs.SetInt("ConsentShow", value ? 1 : 0);
        }

        public long InstalledDate => ReadLong("installDayKey");

        public long GiftBoxClaimedTime
        {
            get => ReadLong("gift_claimed_time");
            set => PlayerPrefs.SetString("gift_claimed_time", value.ToString(CultureInfo.InvariantCulture));
        }

        public int sessionCount
        {
            get => PlayerPrefs.GetInt("sessionCount");
            set => PlayerPrefs.SetInt("sessionCount", value);
        }

        /// <summary>
        /// A missing key and text that does not parse both read as 0.
        /// </summary>
        private static long ReadLong(string key) =>
            long.TryParse(PlayerPrefs.GetString(key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
