using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The tutorial of levels 1 and 2. When play starts, a marker "点我！" stands at one dummy of a useful pair (see
/// <see cref="LessonPair"/>) and the other ignores taps; once the first is selected the marker "然后点我！" appears at the second dummy
/// and releases it; selecting the second dummy (the swap) removes the last marker. The hint button is hidden on
/// these levels and shown on all others. It works only through the dummies' selection and state events and
/// their tutorial block; the markers belong to the level and go with it at the next reset.
/// </summary>
public sealed partial class TutorialManager : SceneSingleton<TutorialManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;
    private static GameManager? Game => GameManager.Instance;
    private static LevelManager? Levels => LevelManager.Instance;
    private static UIManager? Ui => UIManager.Instance;

    /// <summary>The first marker's text.</summary>
    public const string FirstMarkerText = "点我！";

    /// <summary>The second marker's text.</summary>
    public const string SecondMarkerText = "然后点我！";

    /// <summary>The tutorial of the level being played, or null on other levels.</summary>
    private TutorialRun? _run;

    /// <summary>True while the level being played shows a tutorial marker.</summary>
    public bool TutorialShown => _run != null && _run.MarkerShown;

    /// <summary>How far the lesson has come: 0 first marker shown, 1 second marker shown, 2 over; 0 on other levels.</summary>
    public int Step => _run?.Step ?? 0;

    /// <summary>The two dummies the lesson marks, or null on levels without a tutorial.</summary>
    public (Dummy One, Dummy Two)? LessonDummies => _run is null ? null : (_run.DummyOne, _run.DummyTwo);

    /// <summary>True on the levels that carry the tutorial.</summary>
    public static bool IsTutorialLevel(int level) => level is 1 or 2;

    public void Reaction(Message message, object?[] parameters)
    {
        if (message != Message.GameStart)
        {
            return;
        }

        // A replay from the level map plays an earlier level than the stored one: the tutorial follows what is played.
        var level = Levels?.PlayedLevelNumber ?? Data?.Level ?? 1;
        if (IsTutorialLevel(level))
        {
            Tutorial();
            Ui?.ToggleUIElement(UIElementType.HintButton, false);
            Ui?.ToggleUIElement(UIElementType.UndoButton, false);
        }
        else
        {
            _run = null;
            Ui?.ToggleUIElement(UIElementType.HintButton, true);
            Ui?.ToggleUIElement(UIElementType.UndoButton, true);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        JoinBus();
    }

    private void Tutorial()
    {
        _run = null;
        var game = Game;
        var template = GameConfig.References?._templateTutorialObject;
        if (game == null || template == null)
        {
            World.Log.Error("No tutorial marker template: the tutorial is not shown.");
            return;
        }

        var dummies = game.AllDummies;
        if (dummies.Count < 2)
        {
            World.Log.Warning("The tutorial needs two dummies; this level has fewer.");
            return;
        }

        // A level that comes back from the previous launch comes back with its lesson where it was, on the
        // same two dummies: chosen again from the restored arrangement, the pair could differ.
        var (one, two) = game.RestoredTutorialPair() ?? LessonPair(dummies);
        var markerOne = SpawnMarker(game, template, one, FirstMarkerText);
        var markerTwo = SpawnMarker(game, template, two, SecondMarkerText);
        _run = new TutorialRun(one, two, markerOne, markerTwo);
        _run.ResumeAt(game.RestoredTutorialStep);
    }

    /// <summary>
    /// The two dummies the lesson marks. Its swap must be worth making: a pair that exchanging sends both home
    /// when the shuffle left one, else a dummy away from home and the one standing at its home (the swap sends
    /// the first home and moves no one away from home, since the second stands at someone else's place). The
    /// first dummies made, whatever the shuffle did with them, taught a swap that often did nothing or undid a
    /// dummy at home. Creation order breaks ties, so a seed always marks the same pair.
    /// </summary>
    private static (Dummy One, Dummy Two) LessonPair(IReadOnlyList<Dummy> dummies)
    {
        Dummy? oneHome = null;
        Dummy? oneHomePartner = null;
        for (var i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            if (dummy.IsInPlace || dummy._locked)
            {
                continue;
            }

            var occupant = OccupantOfHome(dummies, dummy);
            if (occupant == null || occupant._locked)
            {
                continue;
            }

            if (occupant._targetQueueID == dummy._currentQueueID && occupant._targetDummyID == dummy._currentDummyID)
            {
                return (dummy, occupant);
            }

            if (oneHome == null)
            {
                oneHome = dummy;
                oneHomePartner = occupant;
            }
        }

        // Nobody is away from home (a level that could not be shuffled): the first two, as before.
        return oneHome != null ? (oneHome, oneHomePartner!) : (dummies[0], dummies[1]);
    }

    private static Dummy? OccupantOfHome(IReadOnlyList<Dummy> dummies, Dummy dummy)
    {
        for (var i = 0; i < dummies.Count; i++)
        {
            if (dummies[i].StandsAt(dummy._targetQueueID, dummy._targetDummyID))
            {
                return dummies[i];
            }
        }

        return null;
    }

    private GameObject SpawnMarker(GameManager game, GameObject template, Dummy dummy, string text)
    {
        var marker = World.Spawn(template);
        game.RegisterClearedObject(marker);
        var follower = marker.GetComponent<TutorialMarker>() ?? marker.AddComponent<TutorialMarker>();
        follower.target = dummy.Transform;
        follower.Follow();
        var label = marker.GetComponentInChildren<TextRenderer>(includeInactive: true);
        if (label != null)
        {
            label.Text = text;
            LocalizedText.Bind(label.GameObject, text);
        }

        return marker;
    }

    /// <summary>
    /// One tutorial: its two dummies and markers, and how far the lesson has come. Dummy 1 is held (taps
    /// ignored) only while it is the player's selection, so that it cannot be deselected; as soon as it runs
    /// (the tutorial swap, or any swap it takes part in) it is free again. Held for the rest of the level, as a
    /// first version did, it would stay wherever the swap put it, which is its own place only by chance, and
    /// with no hint button on these levels the level could not be won.
    /// </summary>
    private sealed class TutorialRun
    {
        private readonly Dummy _dummyOne;
        private readonly Dummy _dummyTwo;
        private readonly GameObject _markerOne;
        private readonly GameObject _markerTwo;
        private int _step;

        public TutorialRun(Dummy dummyOne, Dummy dummyTwo, GameObject markerOne, GameObject markerTwo)
        {
            _dummyOne = dummyOne;
            _dummyTwo = dummyTwo;
            _markerOne = markerOne;
            _markerTwo = markerTwo;
            _dummyTwo.SetHeldByTutorial(true);
            _markerTwo.SetActive(false);
            _dummyOne._OnDummySelected += DummyOneSelected;
            _dummyTwo._OnDummySelected += DummyTwoSelected;
            _dummyOne._OnDummyChangeState += DummyOneChangedState;
            _dummyTwo._OnDummyChangeState += DummyTwoChangedState;
        }

        public int Step => _step;

        public Dummy DummyOne => _dummyOne;

        public Dummy DummyTwo => _dummyTwo;

        /// <summary>
        /// Moves the lesson on to <paramref name="step"/> as if the player had got there; nothing is selected, so
        /// the first dummy is not held.
        /// </summary>
        public void ResumeAt(int step)
        {
            if (step <= 0 || _step != 0)
            {
                return;
            }

            _step = Math.Min(step, 2);
            _markerOne.SetActive(false);
            _markerTwo.SetActive(_step == 1);
            _dummyTwo.SetHeldByTutorial(false);
        }

        public bool MarkerShown => (_markerOne != null && _markerOne.ActiveSelf) || (_markerTwo != null && _markerTwo.ActiveSelf);

        private void DummyOneSelected()
        {
            if (_step != 0)
            {
                return;
            }

            _step = 1;
            _markerOne.SetActive(false);
            _markerTwo.SetActive(true);
            _dummyTwo.SetHeldByTutorial(false);

            // Tapped second in a swap, dummy 1 is already running and not the selection: nothing to hold.
            var game = Game;
            _dummyOne.SetHeldByTutorial(game != null && ReferenceEquals(game.CurrentlySelectedDummy, _dummyOne));
        }

        private void DummyTwoSelected()
        {
            if (_step != 1)
            {
                return;
            }

            _step = 2;
            _markerTwo.SetActive(false);
        }

        private void DummyOneChangedState(DummyState state)
        {
            if (state == DummyState.Run)
            {
                _dummyOne.SetHeldByTutorial(false);
            }

            EndWithTheLevel(state);
        }

        private void DummyTwoChangedState(DummyState state) => EndWithTheLevel(state);

        /// <summary>A level won before the lesson ended takes its markers down: they would follow the dummies out.</summary>
        private void EndWithTheLevel(DummyState state)
        {
            if (state is DummyState.RunToClerk or DummyState.RunToExit && _step != 2)
            {
                _step = 2;
                _markerOne.SetActive(false);
                _markerTwo.SetActive(false);
                _dummyTwo.SetHeldByTutorial(false);
            }
        }
    }
}
