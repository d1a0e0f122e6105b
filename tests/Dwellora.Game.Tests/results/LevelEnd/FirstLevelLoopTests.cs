using System.Numerics;
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Tutorial;
using Dwellora.Game.Results.LevelEnd;
using Dwellora.Game.Tests.Core;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Level.Tutorial;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tests.Menus.FirstRun;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Results.LevelEnd;

/// <summary>
/// A new player's first loop, start to finish, through the shipped game: the intro, the welcome screens, the
/// guided level 1 decorated, rated and submitted, the level end, Next into level 2; then the game started
/// again on the same data folder finds the progress and the balances as they were left.
/// </summary>
public sealed class FirstLevelLoopTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public FirstLevelLoopTests(ShippedContent content)
    {
        this.content = content;
    }

    private TestDriver Boot(string data)
    {
        var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }), data);
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        return d;
    }

    [Fact]
    public void A_fresh_player_goes_from_the_intro_through_level_1_and_its_level_end_into_level_2_and_a_restart_keeps_it_all()
    {
        string data = CoreBoot.NewFolder();
        var previous = SynchronizationContext.Current;
        (long coins, long diamonds, long keys) left;
        float rating;
        try
        {
            var d = Boot(data);
            using (var game = new LevelEndGame(new RoomDecorator(d)))
            {
                Assert.Equal(UIManager.eMenuState.INTRO, LevelEndGame.MenuState);
                d.TapAt(new Vector2(270, 480));
                game.Pump(() => LevelEndGame.MenuState == UIManager.eMenuState.LEVEL_SELECT, "the level select");
                FirstRunGuide.PassFirstRun(d);
                // A first run's level 1 is the guided one: its hand leads through the first purchases to Submit.
                game.Pump(() => LevelManager.Instance is { IsRoomReady: true } && TutorialManager.Find() is { handAnim: not null }, "the guided first level");
                d.StepSeconds(0.5);
                TutorialGuide.PlayToTheLevelEnd(d);
                var panel = LevelEndGame.Panel;
                // The reward was credited at the submit, on disk with the completion; the entrance only shows it.
                long coins = LevelEndGame.Coins, diamonds = LevelEndGame.Diamonds, keys = LevelEndGame.Keys;
                Assert.Equal((coins, diamonds), (game.Saved().coins, game.Saved().diamonds));
                game.WaitForEntrance();
                rating = LevelEndGame.Levels.GetLevelRating(1);
                var (won, wonDiamonds) = LevelEndRewards.CalculateRewards(LevelEndRewards.Stars(rating), GameManager.PersistentData!.DynamicVariables!);
                Assert.Equal(LevelEndRewards.Stars(rating), panel.Stars);
                Assert.Equal((won, wonDiamonds), (panel.coinsWon, panel.diamondsWon));
                Assert.Equal((coins, diamonds), (LevelEndGame.Coins, LevelEndGame.Diamonds));

                game.Tap(panel.nextButton);
                game.WaitForLevel(2);
                d.CloseLevelIntroduction();
                Assert.Equal(keys - Dwellora.Game.Menus.LevelSelect.LevelStartRequest.KeyPrice, LevelEndGame.Keys);
                left = (LevelEndGame.Coins, LevelEndGame.Diamonds, LevelEndGame.Keys);
                // The window's close button: the game quits, saving as it goes.
                d.Runtime.Quit();
                d.Step();
            }

            using var again = Boot(data);
            var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
            Assert.Equal(LevelStatus.Completed, levels.GetLevelStatus(1));
            Assert.Equal(rating, levels.GetLevelRating(1));
            Assert.True(levels.IsKeyUsed(2));
            Assert.Equal(2, levels.CurrentPlayingLevel);
            var wallet = ZULCurrencyManager.Instance;
            Assert.Equal(left, (wallet.GetCurrency(ZULCurrencyManager.COIN), wallet.GetCurrency(ZULCurrencyManager.DIAMOND), wallet.GetCurrency(ZULCurrencyManager.KEY)));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
