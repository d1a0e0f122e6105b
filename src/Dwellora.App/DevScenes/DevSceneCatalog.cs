/*
 * Runs the Register method of each listed scene class against one runtime, after registering the
 * slot and room camera components. It makes no direct call to BuyScenes, CartScenes,
 * DailyRewardScenes, DebugToolScenes or FirstRunScenes, which have their own Register methods.
 */
using Dwellora.Engine;

namespace Dwellora.App.DevScenes;

/// <summary>The development and test scenes the app can start with --scene.</summary>
public static class DevSceneCatalog
{
    public static void RegisterAll(EngineRuntime runtime)
    {
        Dwellora.Game.Decor.Slots.SlotComponents.Register();
        Dwellora.Game.Level.RoomCamera.RoomCameraComponents.Register();
        SpinningCubeScene.Register(runtime);
        Gallery.GalleryScene.Register(runtime);
        PopupShowcaseScene.Register(runtime);
        // Without a content root only the sample room is left out; the registrations after it
        // still run.
        if (SampleRoomScene.FindContentRoot() is { } content)
            SampleRoomScene.Register(runtime, content);
        Sandbox.PlatformScene.Register(runtime);
        LevelRoomScenes.Register(runtime);
        StoreScene.Register(runtime);
        AdsScene.Register(runtime);
        DownloadShowcaseScene.Register(runtime);
        DownloadAllScene.Register(runtime);
        Tools.PreviewScene.Register(runtime);
        Tools.SnapshotTestScene.Register(runtime);
        Tools.ScoreAuthoringScene.Register(runtime);
    }
}
