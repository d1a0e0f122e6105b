using System.Numerics;
using static Dwellora.Game.Tests.Menus.MenuHarness;

namespace Dwellora.Game.Tests.Menus;

public class LevelListAllocationTests : MenuTest
{
    [Fact]
    public void Scrolling_the_level_list_allocates_nothing_per_frame()
    {
        using var d = Boot();
        var list = d.OpenLevelSelect().scrollView!;
        var content = list.scrollRect.content!;
        float end = content.rect.height - list.scrollRect.viewport!.rect.height;
        void Sweep()
        {
            for (float y = 0; y <= end; y += 37)
            {
                content.anchoredPosition = new Vector2(0, y);
                d.Step();
            }
            for (float y = end; y >= 0; y -= 37)
            {
                content.anchoredPosition = new Vector2(0, y);
                d.Step();
            }
        }
        Sweep();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
