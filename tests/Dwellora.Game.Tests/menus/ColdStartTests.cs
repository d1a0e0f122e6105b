using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The game from a fresh data folder with the shipped rooms: the intro, the list, a tap on a card, the room; and the save after a restart.</summary>
public sealed class ColdStartTests : MenuTest, IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public ColdStartTests(ShippedContent content) => this.content = content;

    private TestDriver Boot(string data)
    {
        var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }), data);
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        return d;
    }

    private static void Pump(TestDriver d, Func<bool> condition, string what) => d.RunUntil(condition, what, 900);

    [Fact]
    public void A_first_start_shows_the_intro_then_the_list_and_a_tap_on_level_1_pays_its_keys_and_enters_its_room()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-coldstart-" + Guid.NewGuid().ToString("N"));
        long keys;
        try
        {
            using (var d = Boot(data))
            {
                Assert.Equal(UIManager.eMenuState.INTRO, UIManager.Instance!.menuState);
                d.StepSeconds(3.2);
                Assert.Equal(UIManager.eMenuState.LEVEL_SELECT, UIManager.Instance.menuState);
                var list = MenuHarness.LevelSelect.scrollView!;
                Assert.Equal(75, list.DataCount);
                Assert.Equal(0, list.Context.SelectedIndex);
                var card = MenuHarness.Card(1)!;
                Assert.True(card.unlockedObject!.activeSelf);
                Assert.True(MenuHarness.Card(2)!.lockedObject!.activeSelf);

                keys = ZULCurrencyManager.Instance.GetCurrency(ZULCurrencyManager.KEY);
                d.TapIn(card, "Card");
                Pump(d, () => LevelManager.Instance is { IsRoomReady: true }, "the room of level 1");

                var level = GameManager.PersistentData!.LevelDataConfiguration!.levelData[0];
                Assert.Equal("Level " + level.sceneNo, LevelManager.Instance!.RoomScene!.name);
                Assert.Equal(keys - LevelStartRequest.KeyPrice, ZULCurrencyManager.Instance.GetCurrency(ZULCurrencyManager.KEY));
                Assert.Equal("levelselect", Dwellora.Game.Services.Analytics.ZULFireBaseConstants.StartLevelSource);
            }

            using (var d = Boot(data))
            {
                var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
                Assert.True(levels.IsKeyUsed(1));
                Assert.Equal(keys - LevelStartRequest.KeyPrice, ZULCurrencyManager.Instance.GetCurrency(ZULCurrencyManager.KEY));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
