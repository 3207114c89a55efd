/*
 * Names three shapes plus None, the value an unset field holds.
 */
namespace TintedQueues.Game.Declared;

public enum GizmoType
{
    None = 0,
    BoxCollider = 10,
    WalkableAreaModifierVolume = 20,
    WireSphere = 30,
}
