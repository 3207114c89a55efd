namespace TintedQueues.Game.UI;

/// <summary>When a <see cref="ButtonMessage"/> fires. Stored in scene data: never renumber.</summary>
public enum ButtonReactionType
{
    /// <summary>On the button's click: the pointer released over the button.</summary>
    OnRelease = 0,

    /// <summary>As soon as the pointer goes down on the button.</summary>
    OnClick = 10,
}
