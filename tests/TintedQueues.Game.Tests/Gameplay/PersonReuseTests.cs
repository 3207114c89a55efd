using System.Collections;
using System.Numerics;
using System.Reflection;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Navigation;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

/// <summary>
/// People (and clerks) taken back into use at a new level must be indistinguishable from new copies. Two worlds with one seed
/// play the same levels the same way, one reusing its people and one making them new; after every level change
/// each person of one is compared with its counterpart in the other, field by field through every component and
/// object of it (state, agent, collider, animator, renderers and their materials, transforms), and the two worlds
/// must go on in step: the same random draws, the same shuffles, the same runs.
/// </summary>
public sealed class PersonReuseTests
{
    // Bookkeeping that differs by how a person came to be without changing anything it does or shows: its slot
    // in the engine's lists, how often its routines were cancelled, spare capacity of particle, path and report
    // arrays and scratch poses, whose unused contents are never read (the counts in use are compared), and a
    // transform's cached world matrix (the world position and rotation themselves are compared).
    private static readonly HashSet<string> Ignored =
    [
        "_listIndex", "RoutineGeneration", "_particles", "_reportsDue", "Corners", "_from", "_to", "_childScratch",
        "_worldMatrix", "_worldRotation", "_dirty", "FrameSlot", "LateSlot", "FixedSlot",
    ];

    public static TheoryData<int, CameraView, bool, int[][]> Sequences => new()
    {
        // Tutorial levels first (the lesson listens to its two people), a locked person, a run-in; then more
        // people, then fewer (spares wait hidden), then more again (the spares come back, new ones are added).
        // Each level is won: the people walk out and vanish, the clerks are paid and celebrate.
        { 1, CameraView.Front, false, [[3, -3], [4, 4, -4], [2, 2], [5, -5, 5, 4]] },
        // Seen from behind, each level given up part-way with a restart, people selected and running.
        { 3, CameraView.Back, true, [[-4, 3, 3], [3, -3, 3], [4, 4], [-3, 3, 3, 3]] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void People_reused_at_a_new_level_match_new_ones_and_the_game_goes_on_in_step(int levelNumber, CameraView view, bool restartMidway, int[][] shapes)
    {
        using var reused = PlayWorld.Create(seed: 5, level: Level(shapes[0]), levelNumber: levelNumber, settings: s => s._cameraView = view);
        using var fresh = PlayWorld.Create(seed: 5, level: Level(shapes[0]), levelNumber: levelNumber, settings: s => s._cameraView = view);
        fresh.World.GetService<PersonReuseSettings>().ReusePeople = false;
        var players = (Player(reused), Player(fresh));
        for (var k = 1; k < shapes.Length; k++)
        {
            if (restartMidway)
            {
                for (var i = 0; i < 60 * 30 && !(Running(reused) > 0 && Running(reused) == Running(fresh)); i++)
                {
                    StepBoth(reused, fresh, 1);
                }

                Assert.True(Running(reused) > 0, "nobody was running when the level was given up");

                // Until both worlds' people are in (their ways in differ by centimetres, see below), nobody plays.
                players.Item1.Enabled = players.Item2.Enabled = false;
            }
            else
            {
                PlayToVictory(reused, fresh, players, k);
            }

            var before = (People(reused).ToList(), People(fresh).ToList());
            reused.World.MakeCurrent();
            var spares = reused.Game.SparePeopleCount;
            foreach (var play in new[] { reused, fresh })
            {
                play.World.MakeCurrent();
                ConfigLevelManager.Instance!.debugLevel = Level(shapes[k]);
                EventManager.Instance!.Event(restartMidway ? Message.GameRestart : Message.Home, EventManager.NoParameters);
            }

            Assert.Equal(Math.Min(Count(shapes[k - 1]), Count(shapes[k])), People(reused).Count(before.Item1.Contains));
            reused.World.MakeCurrent();
            Assert.Equal(Math.Max(0, spares + Count(shapes[k - 1]) - Count(shapes[k])), reused.Game.SparePeopleCount);
            Assert.DoesNotContain(People(fresh), before.Item2.Contains);
            StepBoth(reused, fresh, 1);
            AssertSamePeople(reused, fresh, $"level {k}, first frame");
            AssertSparesOutOfTheScene(reused);
            StepBoth(reused, fresh, 2);
            if (!restartMidway)
            {
                // Given up part-way, the last level's people were still running while the new ones came in: where
                // they left the navigation's list of agents (destroyed at the end of that frame, or set aside at
                // once) changes the order in which the new ones give way to each other on their way in, and so
                // their paths by a few centimetres. So after the first frame only the game's own state is compared.
                AssertSamePeople(reused, fresh, $"level {k}, third frame");
            }
            for (var i = 0; i < 600 && !(Settled(reused) && Settled(fresh)); i++)
            {
                StepBoth(reused, fresh, 1);
            }

            if (restartMidway)
            {
                AssertSamePlaces(reused, fresh, $"level {k}, after the run-in");
                players.Item1.Enabled = players.Item2.Enabled = true;
            }
            else
            {
                AssertSamePeople(reused, fresh, $"level {k}, after the run-in");
            }
        }
    }

    [Fact]
    public void People_reused_through_the_shipped_levels_match_new_ones_as_the_view_turns_to_the_back_and_front_again()
    {
        // Levels 18 to 27 as shipped: locks on 19, 23 and 26, the back view on 20, 21, 24 and 25 only, more people and
        // fewer. A clerk seen from behind keeps two of its desk's materials, and a level seen from the front after it
        // must show all of them again, as the person's animator must take the new level's side.
        using var reused = PlayWorld.Create(seed: 5, levelNumber: 17);
        using var fresh = PlayWorld.Create(seed: 5, levelNumber: 17);
        fresh.World.GetService<PersonReuseSettings>().ReusePeople = false;
        var players = (Player(reused), Player(fresh));
        for (var k = 1; k <= 10; k++)
        {
            PlayToVictory(reused, fresh, players, k);
            foreach (var play in new[] { reused, fresh })
            {
                play.World.MakeCurrent();
                EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
            }

            StepBoth(reused, fresh, 1);
            AssertSamePeople(reused, fresh, $"level {17 + k}, first frame");
            AssertSparesOutOfTheScene(reused);
            for (var i = 0; i < 600 && !(Settled(reused) && Settled(fresh)); i++)
            {
                StepBoth(reused, fresh, 1);
            }

            AssertSamePeople(reused, fresh, $"level {17 + k}, after the run-in");
        }
    }

    public static TheoryData<string> LevelEnds => new() { "hint, taps and a selection", "outline switched off and on", "paused" };

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void People_reused_after_hints_refused_taps_a_selection_and_settings_match_new_ones(string ending)
    {
        // Each level is left part-way, by Home or by a restart, a few frames after a hint (a person locked with its
        // briefcase, still running home), a tap on that person (refused with a shake that has not ended) and a
        // selection, with the outline setting switched off until the new level is set up, or with the game paused.
        int[][] shapes = [[4, -4, 4], [3, 3], [5, 5, 5, 5], [2, 2], [4, 4, -4, 4]];
        using var reused = PlayWorld.Create(seed: 5, level: Level(shapes[0]), levelNumber: 6);
        using var fresh = PlayWorld.Create(seed: 5, level: Level(shapes[0]), levelNumber: 6);
        fresh.World.GetService<PersonReuseSettings>().ReusePeople = false;
        var players = (Player(reused), Player(fresh));
        var selections = 0;
        for (var k = 1; k < shapes.Length; k++)
        {
            players.Item1.Enabled = players.Item2.Enabled = false;
            for (var i = 0; i < 600 && !(Settled(reused) && Settled(fresh)); i++)
            {
                StepBoth(reused, fresh, 1);
            }

            players.Item1.Enabled = players.Item2.Enabled = true;
            StepBoth(reused, fresh, 20);
            players.Item1.Enabled = players.Item2.Enabled = false;
            for (var i = 0; i < 600 && (Running(reused) > 0 || Running(fresh) > 0); i++)
            {
                StepBoth(reused, fresh, 1);
            }

            foreach (var play in new[] { reused, fresh })
            {
                play.World.MakeCurrent();
                play.Data.Hints = 5;
                play.Game.CurrentlySelectedDummy?.OnTapped();
                play.Game.Hint();
                Assert.True(play.Game.HintUsed, $"level {k}: no hint was given");
            }

            StepBoth(reused, fresh, 10);
            foreach (var play in new[] { reused, fresh })
            {
                play.World.MakeCurrent();
                var people = play.Game.AllDummies;

                // The hinted person is locked and still runs home: a tap on it is refused with a shake.
                var hinted = people.First(d => d._locked && d._state == DummyState.Run);
                hinted.OnTapped();
                Assert.True(hinted.IsShakingRefusal, $"level {k}: the tap was not refused");
                people.FirstOrDefault(d => d.AcceptsTap && !d._locked)?.OnTapped();
                selections += play.Game.CurrentlySelectedDummy is null ? 0 : 1;
                if (ending == "outline switched off and on")
                {
                    play.Data.OutlineState = 0;
                }
                else if (ending == "paused")
                {
                    EventManager.Instance!.Event(Message.Pause, EventManager.NoParameters);
                }
            }

            StepBoth(reused, fresh, 5);
            foreach (var play in new[] { reused, fresh })
            {
                play.World.MakeCurrent();
                ConfigLevelManager.Instance!.debugLevel = Level(shapes[k]);
                EventManager.Instance!.Event(k % 2 == 0 ? Message.GameRestart : Message.Home, EventManager.NoParameters);
                if (ending == "outline switched off and on")
                {
                    play.Data.OutlineState = 1;
                }
            }

            StepBoth(reused, fresh, 1);
            AssertSamePeople(reused, fresh, $"level {k}, first frame");
            AssertSparesOutOfTheScene(reused);
            for (var i = 0; i < 600 && !(Settled(reused) && Settled(fresh)); i++)
            {
                StepBoth(reused, fresh, 1);
            }

            // The hinted pair was still running when the level was left: see the restarts above.
            AssertSamePlaces(reused, fresh, $"level {k}, after the run-in");
        }

        Assert.True(selections > 0, "no level was left with a person selected");
    }

    [Fact]
    public void The_focus_ring_leaves_a_person_of_the_last_level_even_when_that_person_stands_in_the_new_one()
    {
        using var reused = PlayWorld.Create(seed: 3, level: Level([4, 4, 4]), levelNumber: 6);
        using var fresh = PlayWorld.Create(seed: 3, level: Level([4, 4, 4]), levelNumber: 6);
        fresh.World.GetService<PersonReuseSettings>().ReusePeople = false;
        var focused = new List<int>();
        foreach (var play in new[] { reused, fresh })
        {
            play.World.MakeCurrent();
            play.Step();
            Assert.True(play.SettleIn());
            var keys = new UI.KeyPlayer(play.World);
            keys.Press(Engine.Input.Key.Right);
            keys.Press(Engine.Input.Key.Right);
            keys.Press(Engine.Input.Key.Up);
            keys.Press(Engine.Input.Key.Up);
            var before = keys.Navigator.FocusedDummy!;
            Assert.NotNull(before);
            EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
            play.Step();
            Assert.True(play.SettleIn());
            keys.Press(Engine.Input.Key.Enter);
            var after = play.Game.CurrentlySelectedDummy;
            Assert.NotNull(after);
            Assert.Same(after, keys.Navigator.FocusedDummy);
            focused.Add(play.Dummies.ToList().IndexOf(after));
        }

        Assert.Equal(focused[1], focused[0]);
    }

    [Fact]
    public void Spare_people_are_hidden_and_out_of_the_scene_until_a_larger_level_takes_them_back()
    {
        using var play = PlayWorld.Create(level: Level([5, 5, 5, 5]));
        play.Step();
        var first = play.Dummies.ToList();

        ConfigLevelManager.Instance!.debugLevel = Level([2, 2]);
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
        play.Step();
        Assert.Equal(4, play.Dummies.Count);
        Assert.All(play.Dummies, d => Assert.Contains(d, first));
        Assert.Equal(16, play.Game.SparePeopleCount);
        Assert.Equal(2, play.Game.SpareClerksCount);
        AssertSparesOutOfTheScene(play);

        // Taps where the spares stand reach nobody: they are out of the picking.
        var physics = play.World.GetService<PhysicsScene>();
        var hits = new List<RaycastHit>();
        foreach (var spare in first.Where(d => !play.Dummies.Contains(d)))
        {
            var from = spare.Transform.Position + new Vector3(0f, 5f, 0f);
            physics.RaycastAll(new Ray(from, -Vector3.UnitY), hits);
            Assert.DoesNotContain(hits, h => h.Collider.GameObject.GetComponent<Dummy>() is { IsSetAside: true });
        }

        ConfigLevelManager.Instance.debugLevel = Level([6, 6, 6, 6]);
        EventManager.Instance.Event(Message.Home, EventManager.NoParameters);
        play.Step();
        Assert.Equal(24, play.Dummies.Count);
        Assert.Equal(0, play.Game.SparePeopleCount);
        Assert.Equal(0, play.Game.SpareClerksCount);
        Assert.Equal(20, play.Dummies.Count(first.Contains));
        Assert.Equal(24, play.Dummies.Distinct().Count());
        Assert.All(play.Dummies, d => Assert.True(d.GameObject.ActiveInHierarchy && !d.IsSetAside));
        Assert.Equal(24, play.World.GetService<NavigationSystem>().Count + play.Dummies.Count(d => d._agent is { Enabled: false }));
        Assert.True(play.SettleIn());
    }

    private static Level Level(int[] queues) => PlayWorld.MakeLevel($"reuse {string.Join('x', queues)}", false, queues);

    private static int Count(int[] queues) => queues.Sum(Math.Abs);

    // Two worlds live side by side here, and the game's singletons are those of the current one.
    private static IReadOnlyList<Dummy> People(PlayWorld play)
    {
        play.World.MakeCurrent();
        return play.Game.AllDummies;
    }

    private static int Running(PlayWorld play)
    {
        play.World.MakeCurrent();
        return play.Game.RunningDummies;
    }

    private static bool Settled(PlayWorld play)
    {
        play.World.MakeCurrent();
        return play.AllIdleAndReady();
    }

    private static AutoPlayer Player(PlayWorld play)
    {
        var player = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        player.ContinueAfterVictory = false;
        return player;
    }

    private static void StepBoth(PlayWorld a, PlayWorld b, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            a.World.MakeCurrent();
            a.Step();
            b.World.MakeCurrent();
            b.Step();
        }
    }

    private static void PlayToVictory(PlayWorld a, PlayWorld b, (AutoPlayer A, AutoPlayer B) players, int wins)
    {
        for (var i = 0; i < 120 * 60 && players.A.LevelsWon < wins; i++)
        {
            StepBoth(a, b, 1);
            Assert.Equal(players.A.LevelsWon, players.B.LevelsWon);
        }

        Assert.Equal(wins, players.A.LevelsWon);

        // Let the win sequence run out: people walk to the exits and vanish, as they do before the next level.
        StepBoth(a, b, 240);
    }

    private static void AssertSparesOutOfTheScene(PlayWorld play)
    {
        play.World.MakeCurrent();
        var renderers = play.World.GetService<RenderScene>().Renderers;
        var colliders = play.World.GetService<PhysicsScene>().Colliders;
        var spares = 0;
        foreach (var root in play.World.Scene.Roots)
        {
            var person = root.GetComponent<Dummy>();
            var clerk = root.GetComponent<DummyClerk>();
            if (person is not { IsSetAside: true } && clerk is not { IsSetAside: true })
            {
                Assert.True(person == null || play.Dummies.Contains(person), "a person neither in the level nor set aside");
                continue;
            }

            spares++;
            Assert.False(root.ActiveInHierarchy);
            Assert.True(person == null || !play.Dummies.Contains(person));
            Assert.True(clerk == null || !play.Game.DummyClerks.Contains(clerk));
            var parts = new List<Component>();
            root.GetComponentsInChildren(parts, includeInactive: true);
            Assert.DoesNotContain(renderers, r => parts.Contains(r));
            Assert.DoesNotContain(colliders, c => parts.Contains(c));
            Assert.DoesNotContain(parts, p => p is Behaviour { IsActiveAndEnabled: true });
        }

        Assert.Equal(play.Game.SparePeopleCount + play.Game.SpareClerksCount, spares);
    }

    private static void AssertSamePeople(PlayWorld a, PlayWorld b, string when)
    {
        var peopleA = People(a).ToList();
        var peopleB = People(b).ToList();
        Assert.NotSame(a.World, b.World);
        Assert.Equal(peopleB.Count, peopleA.Count);
        for (var i = 0; i < peopleA.Count; i++)
        {
            Assert.NotSame(peopleA[i], peopleB[i]);
            CompareObjects(peopleA[i].GameObject, peopleB[i].GameObject, peopleA[i].GameObject, peopleB[i].GameObject, $"{when}, person {i}");
        }

        a.World.MakeCurrent();
        var clerksA = a.Game.DummyClerks.ToList();
        b.World.MakeCurrent();
        var clerksB = b.Game.DummyClerks.ToList();
        Assert.Equal(clerksB.Count, clerksA.Count);
        for (var i = 0; i < clerksA.Count; i++)
        {
            Assert.NotSame(clerksA[i], clerksB[i]);
            CompareObjects(clerksA[i].GameObject, clerksB[i].GameObject, clerksA[i].GameObject, clerksB[i].GameObject, $"{when}, clerk {i}");
        }

        // The same random draws so far (the generators' states, read without drawing).
        CompareFields(a.World.Random, b.World.Random, peopleA[0].GameObject, peopleB[0].GameObject, $"{when}, random generator", 0, []);
    }

    private static void AssertSamePlaces(PlayWorld a, PlayWorld b, string when)
    {
        var peopleA = People(a).ToList();
        var peopleB = People(b).ToList();
        Assert.Equal(peopleB.Count, peopleA.Count);
        for (var i = 0; i < peopleA.Count; i++)
        {
            var (pa, pb) = (peopleA[i], peopleB[i]);
            Assert.True(pa._state == pb._state && pa._ready == pb._ready && pa._locked == pb._locked && pa._sorted == pb._sorted, $"{when}, person {i}: {pa._state} and {pb._state}");
            Assert.True(pa.StandsAt(pb._currentQueueID, pb._currentDummyID) && pa._targetQueueID == pb._targetQueueID && pa._targetDummyID == pb._targetDummyID, $"{when}, person {i}: another place");
            Assert.True(Vector3.Distance(pa.Transform.Position, pb.Transform.Position) < 0.1f, $"{when}, person {i}: at {pa.Transform.Position} and {pb.Transform.Position}");
            Assert.True(Close(pa._material!.BaseColor.R, pb._material!.BaseColor.R) && Close(pa._material.BaseColor.B, pb._material.BaseColor.B), $"{when}, person {i}: another tint");
        }
    }

    private static void CompareObjects(GameObject a, GameObject b, GameObject rootA, GameObject rootB, string path)
    {
        path += "/" + a.Name;
        Assert.True(a.Name == b.Name, $"{path}: named {a.Name} and {b.Name}");
        Assert.True(a.ActiveSelf == b.ActiveSelf, $"{path}: active {a.ActiveSelf} and {b.ActiveSelf}");
        Assert.True(a.ActiveInHierarchy == b.ActiveInHierarchy, $"{path}: active in the scene {a.ActiveInHierarchy} and {b.ActiveInHierarchy}");
        Assert.True(a.Layer == b.Layer && a.Tag == b.Tag, $"{path}: layer or tag");
        Assert.True((a.Transform.Parent is null) == (b.Transform.Parent is null), $"{path}: parent");
        Assert.True(a.ComponentCount == b.ComponentCount && a.Transform.ChildCount == b.Transform.ChildCount, $"{path}: shape");
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) < 1e-4f, $"{path}: at {a.Transform.Position} and {b.Transform.Position}");
        Assert.True(Math.Abs(Quaternion.Dot(a.Transform.Rotation, b.Transform.Rotation)) > 1f - 1e-5f, $"{path}: turned {a.Transform.Rotation} and {b.Transform.Rotation}");
        for (var i = 0; i < a.ComponentCount; i++)
        {
            var ca = a.GetComponentAt(i);
            var cb = b.GetComponentAt(i);
            Assert.True(ca.GetType() == cb.GetType(), $"{path}: component {i} is {ca.GetType().Name} and {cb.GetType().Name}");
            CompareFields(ca, cb, rootA, rootB, $"{path}<{ca.GetType().Name}>", 0, []);
        }

        for (var i = 0; i < a.Transform.ChildCount; i++)
        {
            CompareObjects(a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject, rootA, rootB, path);
        }
    }

    private static void CompareFields(object a, object b, GameObject rootA, GameObject rootB, string path, int depth, HashSet<object> seen)
    {
        if (!seen.Add(a))
        {
            return;
        }

        for (var type = a.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Ignored.Contains(field.Name) || field.Name.StartsWith("_near", StringComparison.Ordinal) || field.Name == "_gameObject")
                {
                    continue;
                }

                CompareValues(field.GetValue(a), field.GetValue(b), rootA, rootB, $"{path}.{field.Name}", depth, seen);
            }
        }
    }

    private static void CompareValues(object? a, object? b, GameObject rootA, GameObject rootB, string path, int depth, HashSet<object> seen)
    {
        if (a is null || b is null)
        {
            Assert.True(a is null && b is null, $"{path}: {a ?? "null"} and {b ?? "null"}");
            return;
        }

        Assert.True(a.GetType() == b.GetType(), $"{path}: {a.GetType().Name} and {b.GetType().Name}");
        switch (a)
        {
            case float fa:
                Assert.True(Close(fa, (float)b), $"{path}: {fa} and {b}");
                return;
            case double da:
                Assert.True(double.IsNaN(da) ? double.IsNaN((double)b) : Math.Abs(da - (double)b) < 1e-6, $"{path}: {da} and {b}");
                return;
            case string or bool or int or uint or long or Enum:
                Assert.True(a.Equals(b), $"{path}: {a} and {b}");
                return;
            case Delegate da:
                // Who listens: the same number of listeners (a reused person must not keep its last level's).
                Assert.True(da.GetInvocationList().Length == ((Delegate)b).GetInvocationList().Length, $"{path}: {da.GetInvocationList().Length} and {((Delegate)b).GetInvocationList().Length} listeners");
                return;
            case EngineObject ea:
                CompareReference(ea, (EngineObject)b, rootA, rootB, path);
                return;
        }

        if (ReferenceEquals(a, b) || depth > 6)
        {
            return;
        }

        if (a is Array arrayA)
        {
            var arrayB = (Array)b;
            Assert.True(arrayA.Length == arrayB.Length, $"{path}: {arrayA.Length} and {arrayB.Length} items");
            for (var i = 0; i < arrayA.Length; i++)
            {
                CompareValues(arrayA.GetValue(i), arrayB.GetValue(i), rootA, rootB, $"{path}[{i}]", depth + 1, seen);
            }

            return;
        }

        if (a is IList listA)
        {
            var listB = (IList)b;
            Assert.True(listA.Count == listB.Count, $"{path}: {listA.Count} and {listB.Count} items");
            for (var i = 0; i < listA.Count; i++)
            {
                CompareValues(listA[i], listB[i], rootA, rootB, $"{path}[{i}]", depth + 1, seen);
            }

            return;
        }

        // Structs (vectors, colours, playback records) and owned objects (materials, poses): field by field.
        CompareFields(a, b, rootA, rootB, path, depth + 1, seen);
    }

    /// <summary>Parts of the person itself must be the same part; anything else (its clerk, the template's assets) the same thing in each world.</summary>
    private static void CompareReference(EngineObject a, EngineObject b, GameObject rootA, GameObject rootB, string path)
    {
        var pathA = PathWithin(a, rootA);
        var pathB = PathWithin(b, rootB);
        Assert.True(pathA == pathB, $"{path}: {pathA ?? a.ToString()} and {pathB ?? b.ToString()}");
        if (pathA is null && !ReferenceEquals(a, b))
        {
            Assert.True(a.Name == b.Name && a.GetType() == b.GetType(), $"{path}: {a} and {b}");
            if (a is Component { IsDestroyed: false } ca && b is Component { IsDestroyed: false } cb)
            {
                Assert.True(Vector3.Distance(ca.Transform.Position, cb.Transform.Position) < 1e-4f, $"{path}: at {ca.Transform.Position} and {cb.Transform.Position}");
            }
        }
    }

    private static string? PathWithin(EngineObject target, GameObject root)
    {
        var gameObject = target switch
        {
            GameObject g => g,
            Component c when !c.IsDestroyed => c.GameObject,
            _ => null,
        };
        var names = new List<string>();
        for (var t = gameObject?.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
            if (ReferenceEquals(t.GameObject, root))
            {
                names.Reverse();
                var index = target is Component component ? IndexOf(component) : -1;
                return string.Join('/', names) + (index >= 0 ? $"#{index}" : string.Empty);
            }
        }

        return null;
    }

    private static int IndexOf(Component component)
    {
        for (var i = 0; i < component.GameObject.ComponentCount; i++)
        {
            if (ReferenceEquals(component.GameObject.GetComponentAt(i), component))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool Close(float a, float b) => (float.IsNaN(a) && float.IsNaN(b)) || a == b || Math.Abs(a - b) <= 1e-4f * Math.Max(1f, Math.Abs(a));
}
