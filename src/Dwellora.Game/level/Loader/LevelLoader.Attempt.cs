using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Wallet;

namespace Dwellora.Game.Level.Loader;

public sealed partial class LevelLoader
{
    /// <summary>One start of one level: its handlers on the wallet and the download manager, and whether it is over.</summary>
    private sealed class Attempt
    {
        private bool started;
        private bool dropped;

        public Attempt(int level, string? source)
        {
            Level = level;
            Source = source;
            Pack = GameConstants.AddressablePathForLevelSelect(level);
        }

        public int Level { get; }

        /// <summary>The start's analytics source; null keeps the one the owning screen set.</summary>
        public string? Source { get; }

        /// <summary>The level's pack, "Pack" + level.</summary>
        public string Pack { get; }

        public bool IsOver => started || dropped;

        /// <summary>How many downloads this attempt asked for.</summary>
        public int Rounds { get; set; }

        public Action? Paid { get; set; }

        public Action? Completed { get; set; }

        /// <summary>The level starts: nothing of this attempt runs again.</summary>
        public void Finish()
        {
            started = true;
            DropPayment();
            DropDownload();
        }

        /// <summary>Home, a cancel or a newer attempt: nothing of this attempt runs again.</summary>
        public void Drop()
        {
            dropped = true;
            DropPayment();
            DropDownload();
        }

        public void DropPayment()
        {
            if (Paid is not null)
                ZULCurrencyManager.Instance.OnTransactionSucceeded -= Paid;
            Paid = null;
        }

        public void DropDownload()
        {
            if (Completed is not null)
                Core.Game.GameManager.DownloadManager.OnBackgroundDownloadCompleted -= Completed;
            Completed = null;
        }
    }
}
