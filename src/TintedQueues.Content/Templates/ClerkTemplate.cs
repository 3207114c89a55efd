using System.Numerics;
using TintedQueues.Content.Animation;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Templates;

/// <summary>
/// The clerk template: a seated little person on a turning chair behind a desk that stretches with its two
/// sides, seven prop sets on the desk (all hidden; the game shows one), cash piles for the win sequence and the
/// sleep effect. The clerk faces its queue (+z). The chair comes first among the children, so the seated
/// figure is the first skinned renderer found (the one the clerk tints), before the desk.
/// </summary>
public static class ClerkTemplate
{
    /// <summary>Cash piles on the desk; the clerk never shows the last one.</summary>
    public const int CashPiles = 6;

    /// <summary>Height of the queue's count over the floor: above the desk top, below the sleeper's Z letters.</summary>
    public const float QueueCountHeight = 1.25f;

    /// <summary>How far toward the queue the count stands from the desk's centre.</summary>
    public const float QueueCountForward = 0.45f;


    /// <summary>Builds the template (inactive, outside the scene) in <paramref name="world"/>.</summary>
    public static GameObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateTemplate("Clerk");

        var chair = root.CreateChild("Chair", new Vector3(0f, 0f, -0.45f));
        var chairAnimator = chair.AddComponent<Animator>();
        chairAnimator.Controller = ChairAnimation.Controller;
        var seat = chair.CreateChild(ChairAnimation.SeatJoint);
        seat.AddComponent<MeshFilter>().SharedMesh = PropModels.Chair;
        seat.AddComponent<MeshRenderer>().SharedMaterial = PropModels.PlainMaterial;
        var figure = PersonModel.Build(seat, material: null, seated: true);
        figure.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.05f);
        var clerkAnimator = figure.AddComponent<Animator>();
        clerkAnimator.Controller = ClerkAnimation.Controller;
        figure.AddComponent<AnimationRandomStart>();

        var desk = root.CreateChild("Desk", new Vector3(0f, 0f, 0.05f));
        var sideLeft = desk.CreateChild("Desk Side Left", new Vector3(-0.5f, 0f, 0f));
        var sideRight = desk.CreateChild("Desk Side Right", new Vector3(0.5f, 0f, 0f));
        var deskRenderer = desk.AddComponent<SkinnedMeshRenderer>();
        deskRenderer.SharedMesh = PropModels.Desk;
        deskRenderer.SharedMaterials = PropModels.DeskMaterials;
        deskRenderer.Bones = [sideLeft.Transform, sideRight.Transform];
        deskRenderer.RootBone = desk.Transform;

        var top = desk.CreateChild("Top", new Vector3(0f, PropModels.DeskHeight, 0f));
        var propSets = new GameObject[PropModels.PropSetCount];
        for (var i = 0; i < propSets.Length; i++)
        {
            var set = top.CreateChild("Props " + i);
            set.AddComponent<MeshFilter>().SharedMesh = PropModels.PropSets[i];
            set.AddComponent<MeshRenderer>().SharedMaterial = PropModels.PlainMaterial;
            set.SetActive(false);
            propSets[i] = set;
        }

        var cash = new GameObject[CashPiles];
        for (var i = 0; i < cash.Length; i++)
        {
            var pile = top.CreateChild("Cash " + i, new Vector3(-0.3f + (0.12f * (i % 3)), 0.085f * (i / 3), 0.15f));
            pile.AddComponent<MeshFilter>().SharedMesh = PropModels.Cash;
            pile.AddComponent<MeshRenderer>().SharedMaterial = PropModels.PlainMaterial;
            pile.SetActive(false);
            cash[i] = pile;
        }

        // The Z letters rise from just over the head, so they never sit on the sleeper's face or the back of its head.
        var sleep = root.CreateChild("Sleep", new Vector3(0.22f, 1.72f, -0.4f));
        var vfx = sleep.AddComponent<ParticleSystem>();
        vfx.PlayOnAwake = false;
        vfx.Looping = true;
        vfx.RateOverTime = 1.2f;
        vfx.StartLifetime = new ParticleRange(1.8f, 2.2f);
        vfx.StartSpeed = new ParticleRange(0.25f, 0.35f);
        vfx.StartSize = new ParticleRange(0.17f, 0.23f);
        vfx.Sprite = ParticleSprite.SleepLetter;
        vfx.StartRotation = new ParticleRange(-18f, 12f);
        vfx.EndSize = 1.6f;
        vfx.ShapeAngle = 12f;
        vfx.StartColor = new Color(0.85f, 0.9f, 1f, 0.9f);
        vfx.StartColorB = new Color(0.85f, 0.9f, 1f, 0.9f);

        // Over the front edge of the desk, on the queue's side: how many of the queue stand at their own places.
        var count = root.CreateChild("Queue Count", new Vector3(0f, QueueCountHeight, QueueCountForward));
        var countText = count.AddComponent<TextRenderer>();
        countText.FontSize = 0.36f;
        countText.Color = new Color(1f, 1f, 1f, 1f);
        countText.OutlineColor = new Color(0.1f, 0.12f, 0.25f, 0.9f);
        countText.OutlineWidth = 0.12f;
        countText.SortingOrder = 10;
        count.SetActive(false);

        var clerk = root.AddComponent<DummyClerk>();
        clerk._queueCountLabel = countText;
        clerk._animatorChair = chairAnimator;
        clerk._animatorDummy = clerkAnimator;
        clerk._dummyRenderer = figure.GetComponent<SkinnedMeshRenderer>();
        clerk._deskRenderer = deskRenderer;
        clerk._deskSideLeft = sideLeft.Transform;
        clerk._deskSideRight = sideRight.Transform;
        clerk._deskPropSets = propSets;
        clerk._sleepVFX = vfx;
        clerk._cash = cash;
        return root;
    }
}
