/*
 * Runs the whole game against a temporary data folder and the shipped rooms, once as a new player
 * and once more as a restart. The first boot goes from the intro through the welcome screens into
 * the room and notes the welcome balances; the second boot reads them back with the used key. Both
 * boots share the folder, so whatever the second one sees was persisted by the first. The first
 * driver has to be disposed before the second starts.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Menus.FirstRun;
using Dwellora.Game.Tests.Menus.FirstRun;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The game from a fresh data folder with the shipped rooms: the intro, the welcome screens, the room; and the save after a restart.</summary>
public sealed class ColdStartTests : MenuTest, IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public ColdStartTests(ShippedContent content) => this.content = content;

    /// <summary>
    /// The content system is installed in the boot callback because the level list and rooms come
    /// from it. The runtime's context then becomes the current one, so continuations of awaited
    /// work post to the loop the driver steps, and the wait for the menu comes after both.
    /// </summary>
    private TestDriver Boot(string data)
    {
        var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }), data);
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        return d;
    }

    private static void Pump(TestDriver d, Func<bool> condition, string what) => d.RunUntil(condition, what, 900);

    [Fact]
    public void A_first_start_goes_from_the_intro_through_the_welcome_screens_into_level_1_and_a_restart_keeps_its_key_and_balances()
    {
        // A new GUID gives a folder no earlier run has touched, which is what makes the first boot
        // a first start.
        string data = Path.Combine(Path.GetTempPath(), "dwellora-coldstart-" + Guid.NewGuid().ToString("N"));
        (long coins, long diamonds, long keys) balances;
        try
        {
            using (var d = Boot(data))
            {
                Assert.Equal(UIManager.eMenuState.INTRO, UIManager.Instance!.menuState);
                d.StepSeconds(3.2);
                Assert.Equal(UIManager.eMenuState.LEVEL_SELECT, UIManager.Instance.menuState);
                // The first run's list stays empty under the welcome screens.
                Assert.Equal(0, MenuHarness.LevelSelect.scrollView!.DataCount);
                FirstRunGuide.PassFirstRun(d);
                Pump(d, () => LevelManager.Instance is { IsRoomReady: true }, "the room of level 1");

                var level = GameManager.PersistentData!.LevelDataConfiguration!.levelData[0];
                Assert.Equal("Level " + level.sceneNo, LevelManager.Instance!.RoomScene!.name);
                var (coins, diamonds, keys) = WelcomeRewardPopup.Amounts;
                // Copied to a variable outside the using block, so the second boot is compared
                // with the amounts the first one granted.
                balances = (coins, diamonds, keys);
                Assert.Equal(balances, Balances);
                Assert.True(MenuHarness.Levels.IsKeyUsed(1));
                Assert.Equal("welcomepopup", Dwellora.Game.Services.Analytics.ZULFireBaseConstants.StartLevelSource);
            }

            using (var d = Boot(data))
            {
                var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
                Assert.True(levels.IsKeyUsed(1));
                Assert.Equal(balances, Balances);
            }
        }
        finally
        {
            // Both using blocks lie inside the try, so their drivers are disposed before the
            // folder goes, even when an assertion throws.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The order coins, diamonds, keys must match the tuple built from the welcome amounts, since
    /// tuples compare by position and not by element name.
    /// </summary>
    private static (long, long, long) Balances
    {
        get
        {
            var wallet = ZULCurrencyManager.Instance;
            return (wallet.GetCurrency(ZULCurrencyManager.COIN), wallet.GetCurrency(ZULCurrencyManager.DIAMOND), wallet.GetCurrency(ZULCurrencyManager.KEY));
        }
    }
}
