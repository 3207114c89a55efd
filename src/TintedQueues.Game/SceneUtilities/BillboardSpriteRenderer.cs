/*
 * Takes the object's world rotation at creation and, once a main camera is found, rebuilds the
 * rotation from it every frame.
 */
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Keeps its authored rotation relative to the main camera's view: rotation = camera rotation × authored rotation.</summary>
public sealed class BillboardSpriteRenderer : Behaviour
{
    private Transform? camTransform;
    private Quaternion originalRotation = Quaternion.Identity;

    protected override void OnCreated()
    {
        camTransform = Camera.Main?.Transform;
        originalRotation = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        // With no camera at creation, the lookup repeats each frame and the rotation stays
        // untouched until it succeeds.
        if (camTransform == null)
        {
            camTransform = Camera.Main?.Transform;
            if (camTransform == null)
            {
                return;
            }
        }

        // Starting from the stored rotation, not the current one, keeps the camera's turn from
        // accumulating.
        Transform.Rotation = camTransform.Rotation * originalRotation;
    }
}
