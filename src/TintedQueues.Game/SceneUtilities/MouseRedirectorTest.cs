using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>A receiver of pointer events whose seven operations do nothing (the interface's defaults), for wiring checks.</summary>
public sealed class MouseRedirectorTest : Behaviour, IMouseEvent
{
}
