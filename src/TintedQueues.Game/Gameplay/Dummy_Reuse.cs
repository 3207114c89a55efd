using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Gameplay;

public sealed partial class Dummy
{
    private bool _setAside;

    /// <summary>True while the dummy waits out of the scene, between its last level and the next one that uses it.</summary>
    public bool IsSetAside => _setAside;

    /// <summary>
    /// The level is over for this dummy and it waits to be used again: it drops every pending wait, and the game
    /// manager takes it out of the scene. It stays subscribed to the outline setting (ignoring it while set aside):
    /// taking two hundred handlers off the setting's list one by one, and putting them back, copied the list each
    /// time, a quarter of a megabyte per level.
    /// </summary>
    internal void SetAside()
    {
        CancelPending();
        _setAside = true;
    }

    /// <summary>
    /// Taken back into use for a new level: every field goes back to what a newly spawned dummy has (the engine
    /// has already put back the agent, collider, animator, renderers and transforms of the template), and what
    /// <see cref="OnCreated"/> set is set again. Whoever listened to the last level's dummy (the tutorial) no
    /// longer hears this one.
    /// </summary>
    protected override void OnReused()
    {
        base.OnReused();
        _setAside = false;
        _selectionShown = false;
        _locked = false;
        _lockedByTutorial = false;
        _sorted = false;
        _targetQueueID = 0;
        _targetDummyID = 0;
        _currentQueueID = 0;
        _currentDummyID = 0;
        _material = null;
        _defaultAngleY = 0f;
        _state = DummyState.None;
        _clerk = null;
        _exitPosition = Vector3.Zero;
        _gameAreaDefaultPosition = Vector3.Zero;
        _gameAreaCorrectPosition = Vector3.Zero;
        _lockObject = null;
        _color = Color.White;
        _canCheckDistanceWhileRunningToGameArea = false;
        _canCheckDistanceWhileRunning = false;
        _OnDummyChangeState = null;
        _OnDummySelected = null;
        _refusalStart = double.NaN;
        _modelRestPosition = Vector3.Zero;
        CancelPending();
        _animator?.SetBool(CameraBackViewParameter, LevelManager.CurrentView == CameraView.Back);
        _ready = false;
    }
}
