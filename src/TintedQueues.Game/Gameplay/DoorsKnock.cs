using System.Numerics;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The doors answer a tap with a knock: a click sound and a little squash of the frame. The doors' big tap area
/// hands its pointer events here through a <see cref="SceneUtilities.MouseRedirector"/>.
/// </summary>
public sealed class DoorsKnock : GameBehaviour, IMouseEvent
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AudioManager? Audio => AudioManager.Instance;
    private static TweenManager? Tweens => TweenManager.Instance;

    /// <summary>Seconds the squash takes to settle.</summary>
    public float knockTime = 0.25f;

    private Vector3 _restScale = Vector3.One;
    private bool _knocking;

    /// <summary>A full tap (released on the doors) knocks once; a knock in progress is not restarted.</summary>
    public void OnTapClicked()
    {
        if (_knocking)
        {
            return;
        }

        _knocking = true;
        Audio?.Play(SoundType.ButtonPress, 0);
        var tweens = Tweens;
        if (tweens == null)
        {
            _knocking = false;
            return;
        }

        tweens.TweenScale(Transform, _restScale * new Vector3(1.04f, 0.96f, 1f), _restScale, knockTime, onEndCallback: () => _knocking = false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _restScale = Transform.LocalScale;
    }
}
