/*
 * Turns the difference between two consecutive steps into entered, stayed and exited calls. Run
 * moves the last result into _previous, refills _current by comparing the WorldBox of active
 * triggers with those of other active colliders, and only then calls Notify for both lists. These
 * lists are the state carried from one Run to the next. Since boxes are compared rather than
 * shapes, an overlap can be reported where the shapes themselves do not touch.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Physics;

/// <summary>
/// Trigger volumes: each frame (simulation step) every active trigger collider is tested against every other active
/// collider by their world-space bounding boxes, and <see cref="ITriggerHandler"/> behaviours on both objects hear
/// of overlaps that begin, last and end. A service of the world, started by whoever needs trigger events; it walks
/// the colliders of the <see cref="PhysicsScene"/> and allocates nothing in steady state.
/// </summary>
public sealed class TriggerScene : IFrameSystem
{
    private readonly List<(Collider Trigger, Collider Other)> _current = [];
    private readonly List<(Collider Trigger, Collider Other)> _previous = [];

    public FramePhase Phase => FramePhase.Simulation;

    public int Order => 50;

    /// <summary>Overlapping pairs found in the last step (trigger first).</summary>
    public IReadOnlyList<(Collider Trigger, Collider Other)> Overlaps => _current;

    /// <summary>World-space axis-aligned box around a collider's shape (rotation and scale included).</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox(Collider collider)
    {
        Vector3 center;
        Vector3 half;
        switch (collider)
        {
            case BoxCollider box:
                center = box.Center;
                half = box.Size * 0.5f;
                break;
            case SphereCollider sphere:
                center = sphere.Center;
                half = new Vector3(sphere.Radius);
                break;
            case CapsuleCollider capsule:
                center = capsule.Center;
                // Height counts from tip to tip, and the half length never falls below the radius:
                // Height 2 with Radius 0.5 gives 1, Height 0 gives 0.5, a ball.
                var along = MathF.Max(capsule.Height * 0.5f, capsule.Radius);
                half = new Vector3(capsule.Radius);
                if (capsule.Direction == 0)
                {
                    half.X = along;
                }
                else if (capsule.Direction == 2)
                {
                    half.Z = along;
                }
                else
                {
                    half.Y = along;
                }

                break;
            // Other collider kinds shrink to a point at the object's origin, which can still
            // overlap a box.
            default:
                center = Vector3.Zero;
                half = Vector3.Zero;
                break;
        }

        var m = collider.Transform.LocalToWorld;
        var worldCenter = Vector3.Transform(center, m);
        // Each world axis sums the absolute contributions of the three local half sizes, which
        // bounds the rotated box without visiting its corners. A half size of (1, 1, 1) turned 45
        // degrees about Z reaches about 1.41 along X and Y, and 1 along Z.
        var extent = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return (worldCenter - extent, worldCenter + extent);
    }

    public void Run(World world)
    {
        // The copy has to come before the clear. If no PhysicsScene is found, _current stays empty
        // and the pairs of the last step all count as ended.
        _previous.Clear();
        _previous.AddRange(_current);
        _current.Clear();
        if (world.TryGetService<PhysicsScene>(out var physics))
        {
            var colliders = physics.Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                var trigger = colliders[i];
                if (!trigger.IsTrigger || !trigger.IsActive)
                {
                    continue;
                }

                var (minA, maxA) = WorldBox(trigger);
                for (var j = 0; j < colliders.Count; j++)
                {
                    var other = colliders[j];
                    if (i == j || !other.IsActive || ReferenceEquals(other.GameObject, trigger.GameObject))
                    {
                        continue;
                    }

                    var (minB, maxB) = WorldBox(other);
                    // Boxes that merely touch count as overlapping, because the comparisons
                    // include equality on all three axes.
                    if (minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z)
                    {
                        _current.Add((trigger, other));
                    }
                }
            }
        }

        // Handlers run after the scan is complete, so what they move or deactivate cannot change
        // which pairs this step found; it shows in the next one.
        for (var i = 0; i < _current.Count; i++)
        {
            var pair = _current[i];
            var stayed = IndexOf(_previous, pair) >= 0;
            Notify(pair.Trigger.GameObject, pair.Other, stayed ? 1 : 0);
            Notify(pair.Other.GameObject, pair.Trigger, stayed ? 1 : 0);
        }

        // A pair also ends when one of its colliders became inactive or left the scene, not only
        // when the boxes separated.
        for (var i = 0; i < _previous.Count; i++)
        {
            var pair = _previous[i];
            if (IndexOf(_current, pair) < 0)
            {
                Notify(pair.Trigger.GameObject, pair.Other, 2);
                Notify(pair.Other.GameObject, pair.Trigger, 2);
            }
        }
    }

    /// <summary>
    /// Order within the pair matters: two overlapping triggers on different objects are listed as
    /// (A, B) and (B, A), and each entry is matched only with its own kind.
    /// </summary>
    private static int IndexOf(List<(Collider Trigger, Collider Other)> list, (Collider Trigger, Collider Other) pair)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Trigger, pair.Trigger) && ReferenceEquals(list[i].Other, pair.Other))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Kind 0 means entered, 1 stayed and anything else exited. A destroyed object hears nothing,
    /// while its partner is still told.
    /// </summary>
    private static void Notify(GameObject gameObject, Collider other, int kind)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            // Disabled or inactive behaviours are skipped for every kind, exits included; a
            // handler that is not a Behaviour has no such check and is called.
            if (gameObject.GetComponentAt(i) is not ITriggerHandler handler || gameObject.GetComponentAt(i) is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            switch (kind)
            {
                case 0:
                    handler.OnTriggerEntered(other);
                    break;
                case 1:
                    handler.OnTriggerStayed(other);
                    break;
                default:
                    handler.OnTriggerExited(other);
                    break;
            }
        }
    }
}
