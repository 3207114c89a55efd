using TintedQueues.Engine.UI;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// The undo button: a click, Ctrl+Z on the keyboard or X on a controller while the button is shown, asks the game manager to take
/// back the last swap (<see cref="GameManager.Undo"/>, which decides whether it can). The button is greyed out
/// while there is nothing it could take back. The tutorial hides it on its levels, like the hint button.
/// </summary>
public sealed class UndoButton : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static GameManager? Game => GameManager.Instance;

    private Button? _button;

    protected override void OnCreated()
    {
        base.OnCreated();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(PressUndo);
    }

    protected override void OnFrame()
    {
        var game = Game;
        var canUndo = game != null && game.CanUndo;
        if (_button != null && _button.Interactable != canUndo)
        {
            _button.Interactable = canUndo;
        }

        // Ctrl+Z, or the controller's X button (see PlayerActions); not while another window (the map, the pause
        // screen) covers the play screen, where the swap taken back could not be seen.
        if (World.GetService<PlayerActions>().Pressed(World, PlayerAction.Undo) && !Covered())
        {
            PressUndo();
        }
    }

    private static bool Covered()
    {
        var windows = UIManager.Instance?.Windows;
        if (windows == null)
        {
            return false;
        }

        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i] != null && windows[i].windowType != WindowType.Gameplay && windows[i].GameObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private static void PressUndo() => Game?.Undo();
}
