using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

/// <summary>The real game scene, headless at 540 × 960, with a recorder of bus messages and a pointer that taps interface objects.</summary>
internal sealed class UiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiScene(Action<World>? beforeBuild = null)
    {
        World = new World(11);
        beforeBuild?.Invoke(World);
        GameSceneBuilder.Build(World);
        Recorder = World.CreateObject("Recorder").AddComponent<MessageRecorder>();
        EventManager.Instance!.AddSubscriber(Recorder);
    }

    public World World { get; }

    public MessageRecorder Recorder { get; }

    public UIManager Ui => UIManager.Instance!;

    public DataManager Data => DataManager.Instance!;

    public Window Window(WindowType type)
    {
        foreach (var window in Ui.Windows)
        {
            if (window.windowType == type)
            {
                return window;
            }
        }

        throw new InvalidOperationException($"no {type} window");
    }

    /// <summary>Steps until no window animates any more (at most five seconds).</summary>
    public void Settle() => Assert.True(World.StepUntil(() => Ui.TweeningWindowCount == 0, 5f, Frame), "windows kept animating");

    /// <summary>The frames after start-up: the level is set up, the gameplay window is in and the toggles are synced.</summary>
    public void Start()
    {
        World.Step(Frame);
        World.Step(Frame);
        Settle();
    }

    /// <summary>The screen pixel (top-left origin) at the centre of <paramref name="target"/>'s rectangle.</summary>
    public Vector2 ScreenPoint(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!;
        var world = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return new Vector2(world.X, World.Screen.Height - world.Y);
    }

    /// <summary>Presses the primary button on <paramref name="target"/> for one frame and releases it there.</summary>
    public void Tap(GameObject target) => Tap(ScreenPoint(target));

    public void Tap(Vector2 screen)
    {
        World.Input.SetPointer(screen, true);
        World.Step(Frame);
        World.Input.SetPointer(screen, false);
        World.Step(Frame);
    }

    public void Dispose() => World.Dispose();

    internal sealed class MessageRecorder : Behaviour, ISubscriber
    {
        public List<(Message Message, object?[] Parameters)> Seen { get; } = [];

        public void Reaction(Message message, object?[] parameters) => Seen.Add((message, parameters));
    }
}
