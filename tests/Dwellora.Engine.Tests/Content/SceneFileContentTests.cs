/*
 * Builds the small test content, installs a content system over the output folder and loads from
 * it by address. Start does the build, install and initialisation, so a test changes its sources
 * before calling it. Loads are asynchronous, and Pump.Until runs the driver until each one
 * completes.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;

namespace Dwellora.Engine.Tests.Content;

/// <summary>The builder's packs loaded with the default room and model loaders.</summary>
public sealed class SceneFileContentTests : IDisposable
{
    private readonly TestContent built = new();
    private readonly TestDriver d = TestDriver.Start();

    private ContentSystem Start()
    {
        Assert.True(built.Build().Succeeded);
        var content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(built.Output) });
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
        return content;
    }

    [Fact]
    public void A_room_by_address_builds_with_the_furniture_from_its_own_pack_and_a_model_instantiates_by_address()
    {
        var content = Start();

        var room = content.LoadSceneAsync("Level 1");
        Pump.Until(d, () => room.IsCompleted, "the room");
        Assert.True(Pump.Value(room).Succeeded, Pump.Value(room).Error);
        // The plant is an object of the room file, so finding it shows that the room's own model
        // was loaded and placed.
        Assert.True(d.Exists("Plant"));

        var sofa = content.InstantiateAsync("SM_SOFA_01");
        Pump.Until(d, () => sofa.IsCompleted, "the sofa");
        Assert.True(Pump.Value(sofa).Succeeded, Pump.Value(sofa).Error);
        // The sofa has to land in the scene the room load made.
        Assert.Same(Pump.Value(room).Scene, Pump.Value(sofa).Asset!.scene);
    }

    [Fact]
    public void A_bad_model_in_a_pack_fails_naming_the_pack_entry_and_the_field()
    {
        // The model lacks its "root". Start still asserts a successful build, so the error can
        // only appear when the lamp is loaded.
        built.Write("furniture/sm_lamp_01.model.json", """{ "format": "dwellora-model", "version": 1, "name": "x" }""");
        var content = Start();

        var lamp = content.InstantiateAsync("SM_LAMP_01");
        Pump.Until(d, () => lamp.IsCompleted, "the lamp");

        Assert.False(Pump.Value(lamp).Succeeded);
        Assert.StartsWith("Pack2.pack/furniture/sm_lamp_01.model.json: ", Pump.Value(lamp).Error);
        Assert.Contains("root", Pump.Value(lamp).Error);
        // A failed load must leave no reference counted on the address.
        Assert.Equal(0, content.RefCount("SM_LAMP_01"));
    }

    public void Dispose()
    {
        // The runtime that reads from the output folder goes before the folder is deleted.
        d.Dispose();
        built.Dispose();
    }
}
