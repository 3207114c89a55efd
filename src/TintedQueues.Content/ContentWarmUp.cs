using TintedQueues.Content.Animation;
using TintedQueues.Content.Models;
using TintedQueues.Content.Templates;
using TintedQueues.Content.UI;

namespace TintedQueues.Content;

/// <summary>
/// Gets the content that is the same in every world ready on worker threads at the very start of the program:
/// the interface's pictures, the person and its outline hull, the room's and the desks' meshes and the animator
/// controllers. Each is made once per process behind a thread-safe lazy value, so the scene builder, reaching
/// for one, takes it ready or waits for it; meanwhile the main thread loads and checks the content files. Each of
/// these is a pure function of code and constants: nothing here touches a world.
/// </summary>
public static class ContentWarmUp
{
    private static int _started;

    /// <summary>Starts the warm-up once per process; returns at once.</summary>
    public static void StartInBackground()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return;
        }

        UiSprites.PaintInBackground();
        _ = Task.Run(static () =>
        {
            _ = PersonModel.Mesh;
            _ = DummyAnimation.Controller;
            _ = ClerkAnimation.Controller;
            _ = ChairAnimation.Controller;
        });
        _ = Task.Run(static () =>
        {
            _ = SceneryModels.Floor;
            _ = SceneryModels.Apron;
            _ = SceneryModels.Wall;
            _ = SceneryModels.Rug;
            _ = SceneryModels.DoorFrame;
            _ = SceneryModels.DoorLeaf;
            _ = SceneryModels.Window(thinAlongX: true);
            _ = SceneryModels.Window(thinAlongX: false);
            _ = PropModels.Desk;
            _ = PropModels.Chair;
            _ = PropModels.Cash;
            _ = PropModels.Briefcase;
            _ = PropModels.PropSets;
        });
    }
}
