using System.Globalization;
using System.Numerics;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The clerk at the head of one queue: tinted with the queue's first colour, its desk stretched to the lane,
/// one prop set on the desk. It sleeps until its queue is sorted, then wakes; in the win sequence each paying
/// dummy shows one more cash pile, and the clerk celebrates.
/// </summary>
public sealed class DummyClerk : Behaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;
    private static GameManager? Game => GameManager.Instance;

    /// <summary>Chair animator bool: the chair turns in the win animation (front view only).</summary>
    public const string RotateParameter = "rotate_b";

    /// <summary>Clerk animator trigger: wake up.</summary>
    public const string WakeUpParameter = "wakeUp_t";

    /// <summary>Clerk animator bool: celebrate.</summary>
    public const string DanceParameter = "dance_b";

    /// <summary>The chair; bool "rotate_b".</summary>
    public Animator? _animatorChair;

    /// <summary>The seated clerk figure; trigger "wakeUp_t", bool "dance_b".</summary>
    public Animator? _animatorDummy;

    /// <summary>Declared; nothing uses it (the tint goes to the first skinned renderer found).</summary>
    public Renderer? _dummyRenderer;

    /// <summary>The desk, skinned to its two sides.</summary>
    public SkinnedMeshRenderer? _deskRenderer;

    /// <summary>Left side of the desk; the desk mesh follows it.</summary>
    public Transform? _deskSideLeft;

    /// <summary>Right side of the desk.</summary>
    public Transform? _deskSideRight;

    /// <summary>Alternative sets of props on the desk; queue construction picks ids 0..6.</summary>
    public GameObject[] _deskPropSets = [];

    /// <summary>Plays while the clerk sleeps.</summary>
    public ParticleSystem? _sleepVFX;

    /// <summary>Cash piles on the desk, one shown per paying dummy (the last one never).</summary>
    public GameObject[] _cash = [];

    /// <summary>Index of the next cash pile to show.</summary>
    public int _cashID;

    /// <summary>The clerk's own material instance.</summary>
    public Material? _material;

    /// <summary>The clerk's tint.</summary>
    public Color _color = Color.White;

    /// <summary>True from construction until <see cref="WakeUp"/> (and again at the clerk's first frame).</summary>
    public bool _sleeping = true;

    /// <summary>The count of the queue's people at their own places, over the desk; hidden until one is.</summary>
    public TextRenderer? _queueCountLabel;

    private string[] _queueCountTexts = [];

    private OnEmptyDelegate? _setupMaterialHandler;
    private DataManager? _outlineSource;
    private bool _setAside;

    /// <summary>True while the clerk waits out of the scene, between its last level and the next one that uses it.</summary>
    public bool IsSetAside => _setAside;

    /// <summary>
    /// The level is over for this clerk and it waits to be used again out of the scene. It stays subscribed to the
    /// outline setting, ignoring it while set aside, as the dummies do.
    /// </summary>
    internal void SetAside() => _setAside = true;

    /// <summary>Sets the tint and rebuilds the material; from now on the outline setting rebuilds it too.</summary>
    public void SetColor(Color color)
    {
        _color = color;
        SetupMaterial();
        OutlineSubscription.Follow(ref _outlineSource, _setupMaterialHandler ??= SetupMaterial);
    }

    /// <summary>Puts the desk's sides at ±<paramref name="width"/>/2 in the clerk's space.</summary>
    public void SetDeskWidth(float width)
    {
        if (_deskSideLeft != null)
        {
            _deskSideLeft.LocalPosition = new Vector3(-0.5f * width, 0f, 0f);
        }

        if (_deskSideRight != null)
        {
            _deskSideRight.LocalPosition = new Vector3(0.5f * width, 0f, 0f);
        }
    }

    /// <summary>Shows prop set <paramref name="id"/>; others stay as they are. An id the desk does not have is logged and ignored.</summary>
    public void SetPropSet(int id)
    {
        if ((uint)id >= (uint)_deskPropSets.Length || _deskPropSets[id] == null)
        {
            World.Log.Warning($"Clerk \"{Name}\" has no prop set {id} (it has {_deskPropSets.Length}).");
            return;
        }

        _deskPropSets[id].SetActive(true);
    }

    /// <summary>Shows one prop set chosen uniformly.</summary>
    public void SetRandomPropSet() => SetPropSet(World.Random.Range(0, _deskPropSets.Length));

    /// <summary>
    /// Shows over the desk how many of the queue's people stand at their own places ("2/4"), so the player sees
    /// which queues the progress bar counts and that a queue counts only in front of its own clerk. Nothing shows
    /// while none is right, nor once the queue is sorted (the clerk wakes instead).
    /// </summary>
    public void ShowQueueProgress(int inPlace, int count)
    {
        if (_queueCountLabel == null)
        {
            return;
        }

        var show = inPlace > 0 && inPlace < count && _sleeping;
        _queueCountLabel.GameObject.SetActive(show);
        if (!show)
        {
            return;
        }

        // The texts of one queue are made once per level, so a sort check builds no strings.
        if (_queueCountTexts.Length != count + 1)
        {
            _queueCountTexts = new string[count + 1];
            for (var i = 0; i <= count; i++)
            {
                _queueCountTexts[i] = i.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
            }
        }

        _queueCountLabel.Text = _queueCountTexts[inPlace];
    }

    /// <summary>One paying dummy: shows the next cash pile and sounds it, while piles are left (the last one is never shown).</summary>
    public void AddMoney()
    {
        if (_cashID < _cash.Length - 1)
        {
            var pile = _cash[_cashID];
            pile?.SetActive(true);
            _cashID++;
            Game?.ClerkMoneyAdded();
            Game?.PlayEffect(ParticlesType.Coins, pile != null ? pile.Transform.Position : Transform.Position);
        }
    }

    /// <summary>Wakes the clerk: trigger "wakeUp_t", the sleep effect stops and clears.</summary>
    public void WakeUp()
    {
        _queueCountLabel?.GameObject.SetActive(false);
        _animatorDummy?.SetTrigger(WakeUpParameter);
        _sleepVFX?.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        _sleeping = false;
    }

    /// <summary>Celebrates: the chair turns (front view only) and the clerk dances.</summary>
    public void WinAnimation()
    {
        if (LevelManager.CurrentView == CameraView.Front)
        {
            _animatorChair?.SetBool(RotateParameter, true);
        }

        _animatorDummy?.SetBool(DanceParameter, true);
    }

    protected override void OnStarted()
    {
        _sleeping = true;
        _sleepVFX?.Play();
        for (var i = 0; i < _cash.Length; i++)
        {
            _cash[i]?.SetActive(false);
        }

        if (LevelManager.CurrentView == CameraView.Back && _deskRenderer != null)
        {
            // Seen from behind, the desk keeps only its first two materials (a desk with fewer keeps what it has).
            var materials = _deskRenderer.SharedMaterials;
            if (materials.Length > 2)
            {
                _deskRenderer.SharedMaterials = [materials[0], materials[1]];
            }
        }
    }

    protected override void OnDestroyed()
    {
        OutlineSubscription.Stop(ref _outlineSource, _setupMaterialHandler);
    }

    /// <summary>Taken back into use for a new level: every field as a newly spawned clerk has it (the engine put back its parts).</summary>
    protected override void OnReused()
    {
        _setAside = false;
        _cashID = 0;
        _material = null;
        _color = Color.White;
        _sleeping = true;
        _queueCountTexts = [];
    }

    private static ConfigSettings? Settings => GameConfig.Settings;

    private void SetupMaterial()
    {
        if (_setAside)
        {
            return;
        }

        var references = GameConfig.References;
        var outline = Data?.OutlineState ?? 1;
        var source = references is null ? null : outline == 1 ? references._materialOutline : references._materialNoOutline;
        _material = source is null ? new Material("Clerk") : new Material(source);
        _material.SetColor(Material.BaseColorProperty, _color);
        var body = GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (body != null)
        {
            body.Material = _material;
        }
    }
}
