using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>
/// Where the interface's controls are on a window of a given size: the same scene built headless, laid out for that
/// size, so the mouse tests click where the program draws without repeating the layout's numbers.
/// </summary>
public sealed class InterfaceLayout : IDisposable
{
    private readonly World _world;

    public InterfaceLayout(int width, int height)
    {
        _world = new World(1);
        _world.Screen.SetSize(width, height);
        GameSceneBuilder.Build(_world);
        Step(1f);
    }

    public UIManager Ui => UIManager.Instance!;

    /// <summary>Posts <paramref name="message"/> and lets the windows settle.</summary>
    public void Post(Message message)
    {
        _world.MakeCurrent();
        EventManager.Instance!.Event(message);
        Step(1.5f);
    }

    /// <summary>Opens <paramref name="window"/> as its buttons do and lets it settle.</summary>
    public void Open(WindowType window)
    {
        _world.MakeCurrent();
        EventManager.Instance!.Event(Message.ToggleWindow, MessageParameters.Of(window, true));
        Step(1.5f);
    }

    /// <summary>Runs <paramref name="action"/> in the layout's world (to store what the program will read, say).</summary>
    public void With(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _world.MakeCurrent();
        action();
    }

    /// <summary>The window pixel (top-left origin) at the centre of <paramref name="target"/>.</summary>
    public Vector2 PixelOf(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!;
        var world = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return new Vector2(world.X, _world.Screen.Height - world.Y);
    }

    /// <summary>The window pixels (top-left origin) of the corners of <paramref name="target"/>'s rectangle: top left, bottom right.</summary>
    public (Vector2 Min, Vector2 Max) PixelBounds(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!;
        var a = rect.Transform.TransformPoint(new Vector3(rect.Rect.Min, 0f));
        var b = rect.Transform.TransformPoint(new Vector3(rect.Rect.Max, 0f));
        var height = _world.Screen.Height;
        return (new Vector2(MathF.Min(a.X, b.X), height - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), height - MathF.Min(a.Y, b.Y)));
    }

    public void Dispose() => _world.Dispose();

    private void Step(float seconds)
    {
        _world.MakeCurrent();
        _world.StepSeconds(seconds);
    }
}
