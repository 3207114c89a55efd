namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Adds the hint operation to the interface's hint button.</summary>
    private void AttachHintButton()
    {
        // Filled by the hints and the interface.
    }
}
