/*
 * Kinds of gizmo; None is zero, so a field left unset selects no shape.
 */
namespace TintedQueues.Game.Core;

public enum GizmoType
{
    None = 0,
    BoxCollider = 10,
    WalkableAreaModifierVolume = 20,
    WireSphere = 30,
}
