/*
 * Starts the services the way the app does, once with a window and once without, and checks where
 * they keep their data and which ad presenter they choose. The data folder comes from an
 * environment variable, so the test points it at a new folder first. Afterwards it restores the
 * variable and deletes the folder.
 */
using Quillmere.Core.UI;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.Presentation;

namespace Quillmere.Game.Tests.Services;

public sealed class AppStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAppsServicesLiveInTheFolderOfQuillmereDataDirAndAreReachedThroughTheHub(bool withWindow)
    {
        var folder = ServiceFixture.NewDataFolder();
        var before = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        // Must come before StartForApp, which works out the folder as it starts.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        try
        {
            using var world = new TestWorld();
            // Disposed in reverse order, services before world, and both before the finally block
            // deletes the folder they write to.
            using var services = LocalServices.StartForApp(world.World, withWindow, developerMode: false, UiLayers.Services);

            ServiceHub.Require().Push.AddTag("test_user", "False");

            Assert.Same(services.Hub, ServiceHub.Current);
            Assert.Equal(Path.Combine(folder, EventLog.FileName), services.Events.FilePath);
            Assert.True(File.Exists(services.Events.FilePath));
            Assert.Equal(withWindow, services.AdPresenter is UiAdPresenter);
            Assert.Equal(!withWindow, services.AdPresenter is HeadlessAdPresenter);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, before);
            Directory.Delete(folder, true);
        }
    }
}
