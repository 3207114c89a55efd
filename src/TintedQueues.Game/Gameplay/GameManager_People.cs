using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    // The people of levels gone by, out of the scene (inactive: not drawn, not picked, not stepped), waiting to
    // stand in for the next level's new ones. Destroying two hundred people and copying two hundred more from
    // the template took a whole frame and about 4 MB at every level start; a level with fewer people leaves the
    // rest here, hidden, for a later, larger one.
    private readonly List<Dummy> _sparePeople = [];

    // The clerks likewise: their desks, chairs, prop sets and cash piles are whole objects too.
    private readonly List<DummyClerk> _spareClerks = [];

    /// <summary>People set aside at the end of a level, waiting out of the scene to be used again.</summary>
    public int SparePeopleCount => _sparePeople.Count;

    /// <summary>Clerks set aside at the end of a level, waiting out of the scene to be used again.</summary>
    public int SpareClerksCount => _spareClerks.Count;

    /// <summary>
    /// The level is over for its people: each stops what it had pending and, when people are reused, leaves the
    /// scene to wait for the next level (the reset's destruction passes it by); otherwise it goes with the level.
    /// </summary>
    private void SetAsidePeople()
    {
        var reuse = World.GetService<PersonReuseSettings>().ReusePeople;
        for (var i = 0; i < _allDummies.Count; i++)
        {
            var dummy = _allDummies[i];
            if (dummy == null)
            {
                continue;
            }

            if (!reuse || dummy.IsSetAside)
            {
                dummy.CancelPending();
                continue;
            }

            dummy.SetAside();
            dummy.GameObject.SetActive(false);
            _sparePeople.Add(dummy);
        }

        for (var i = 0; reuse && i < _dummyClerks.Length; i++)
        {
            var clerk = _dummyClerks[i];
            if (clerk != null && !clerk.IsSetAside)
            {
                clerk.SetAside();
                clerk.GameObject.SetActive(false);
                _spareClerks.Add(clerk);
            }
        }
    }

    /// <summary>A person for the level being built: one set aside, made as new, or else a new copy of the template.</summary>
    private GameObject TakePerson(GameObject template) => TakeSpare(_sparePeople, template);

    /// <summary>A clerk for the level being built: one set aside, made as new, or else a new copy of the template.</summary>
    private GameObject TakeClerk(GameObject template) => TakeSpare(_spareClerks, template);

    private GameObject TakeSpare<T>(List<T> spares, GameObject template)
        where T : Component
    {
        while (spares.Count > 0)
        {
            var spare = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            if (spare == null)
            {
                continue;
            }

            var kept = spare.GameObject;
            if (World.TryReuse(kept, template))
            {
                kept.SetActive(true);
                return kept;
            }

            // Changed past what the template can put back (a part lost or added): it goes, a new copy comes.
            World.Destroy(kept);
        }

        return World.Spawn(template);
    }

    private static bool IsSetAsideForReuse(GameObject gameObject) =>
        (gameObject.TryGetComponent<Dummy>(out var dummy) && dummy.IsSetAside) ||
        (gameObject.TryGetComponent<DummyClerk>(out var clerk) && clerk.IsSetAside);
}
