using Dwellora.Tests.Shared;
using System.Numerics;
using Dwellora.Engine.Content;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Menus.MenuHarness;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The level list over the shipped rooms, so its cards really load and show their pictures.</summary>
// Counts its thread's allocations, which tests running beside it have been seen to disturb (a few KB
// with no worker and no log line; alone it is 0 B): it runs alone.
[Collection(WindowTest.ProcessWide)]
public sealed class LevelListAllocationTests : MenuTest, IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public LevelListAllocationTests(ShippedContent content) => this.content = content;

    [Fact]
    public void Scrolling_back_and_forth_across_a_screen_either_side_allocates_nothing_once_its_pictures_are_in()
    {
        using var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }));
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        var list = d.OpenLevelSelect().scrollView!;
        var scroll = list.scrollRect;
        var rows = scroll.content!;
        float view = scroll.viewport!.rect.height;
        // A window in the middle of the list: one screen above and one below the cards in view.
        float middle = (rows.rect.height - view) / 2;
        float from = middle - view, to = middle + view;
        void Sweep()
        {
            for (float y = from; y <= to; y += 37)
            {
                rows.anchoredPosition = new Vector2(0, y);
                d.Step();
            }
            for (float y = to; y >= from; y -= 37)
            {
                rows.anchoredPosition = new Vector2(0, y);
                d.Step();
            }
        }
        Sweep();
        d.RunUntil(() => list.Pictures.LoadingCount == 0, "the window's pictures", 600);
        Sweep();
        d.RunUntilWorkersRest("the window's pictures and the downloads");
        Assert.True(list.Pictures.LoadedCount >= 3, "the cards showed no pictures: " + list.Pictures.LoadedCount);

        int lines = d.Logs.Count;
        long started = d.Runtime.Workers.Started;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, allocated + " B allocated; workers started meanwhile: " + (d.Runtime.Workers.Started - started) + "; logged meanwhile:\n" + string.Join("\n", d.Logs.Skip(lines).Select(l => l.Message)));
    }
}
