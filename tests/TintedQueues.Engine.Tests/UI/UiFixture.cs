using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;

namespace TintedQueues.Engine.Tests.UI;

/// <summary>A world with one canvas laid out for 540 × 960 pixels (scale 0.5 from 1080 × 1920).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        World = new World(3);
        World.Screen.SetSize(540, 960);
        var root = World.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent<Canvas>();
        Canvas.UpdateLayout(540, 960);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    /// <summary>A pinned rectangle with an image (a raycast target) under <paramref name="parent"/> or the canvas.</summary>
    public RectTransform Box(string name, Vector2 anchoredPosition, Vector2 size, GameObject? parent = null)
    {
        var go = World.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.Pin(new Vector2(0.5f, 0.5f), size, anchoredPosition);
        go.AddComponent<Image>();
        return rect;
    }

    /// <summary>Holds the primary button at a screen pixel for one frame, then releases it at <paramref name="releaseAt"/> (default the same place).</summary>
    public void Click(Vector2 screen, Vector2? releaseAt = null)
    {
        World.Input.SetPointer(screen, true);
        World.Step(1f / 60f);
        World.Input.SetPointer(releaseAt ?? screen, false);
        World.Step(1f / 60f);
    }

    public void Dispose() => World.Dispose();
}
