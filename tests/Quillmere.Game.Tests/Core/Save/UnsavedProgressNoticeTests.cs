/*
 * Shows the unsaved progress notice before any scene exists, loads two scenes, and checks that the
 * notice is still there with its text.
 */
using Quillmere.Core.Save.UI;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;

namespace Quillmere.Game.Tests.Core.Save;

public sealed class UnsavedProgressNoticeTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheNoticeStaysThroughSceneLoadsAndLetsTapsThrough()
    {
        world.RegisterScene(0, "Boot", w => world.Create("boot"));
        world.RegisterScene(1, "Loader", w => world.Create("loader"));
        UnsavedProgressNotice.Show(UnsavedProgressNotice.FolderText);

        world.LoadScene(0);
        world.World.Scenes.Load(1);
        // The second load is requested straight from the scene system, so frames are run before
        // looking for the notice.
        world.Step(2);

        var notice = world.World.FindByName(UnsavedProgressNotice.Name)!;
        Assert.NotNull(notice);
        var text = notice.GetComponentInChildren<Text>()!;
        Assert.Equal("Progress will not be saved: the save folder cannot be used.", text.Value);
        // A single graphic that takes raycasts would catch taps meant for the game beneath.
        Assert.DoesNotContain(notice.GetComponentsInChildren<Graphic>(), g => g.RaycastTarget);
    }
}
