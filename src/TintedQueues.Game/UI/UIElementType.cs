namespace TintedQueues.Game.UI;

/// <summary>The kind of a toggleable interface element. Stored in scene data and message parameters: never renumber.</summary>
public enum UIElementType
{
    None = 0,
    HintButton = 10,
    UndoButton = 20,
}
