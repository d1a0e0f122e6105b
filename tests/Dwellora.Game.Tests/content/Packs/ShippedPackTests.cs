/*
 * Installs the content system on the built content folder, then loads each room and model in its
 * catalogue, one after the other, and checks that none fails. The folder comes from a fixture
 * shared by the class.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Content.Packs;

/// <summary>The content the build made, read with the engine's default room and model loaders.</summary>
public sealed class ShippedPackTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent shipped;

    public ShippedPackTests(ShippedContent shipped)
    {
        this.shipped = shipped;
    }

    [Fact]
    public void Every_shipped_room_and_item_loads()
    {
        using var d = TestDriver.Start();
        var content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(shipped.Folder) });
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
        int rooms = 0, models = 0;
        foreach (var (address, asset) in content.Catalog!.assets)
        {
            if (asset.kind == ContentKinds.Room)
            {
                var room = content.LoadSceneAsync(address);
                Pump.Until(d, () => room.IsCompleted, address);
                // The load's own error is the assertion message, so a failure tells what went
                // wrong.
                Assert.True(Pump.Value(room).Succeeded, Pump.Value(room).Error);
                rooms++;
            }
            else if (asset.kind == ContentKinds.Model)
            {
                var item = content.InstantiateAsync(address);
                Pump.Until(d, () => item.IsCompleted, address);
                Assert.True(Pump.Value(item).Succeeded, Pump.Value(item).Error);
                models++;
            }
        }
        // The loop would also pass on an empty or shortened catalogue, so the totals are checked
        // too: exactly 75 rooms and at least 701 models.
        Assert.Equal(75, rooms);
        Assert.True(models > 700, $"{models} models");
    }
}
