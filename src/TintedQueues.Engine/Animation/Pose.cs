using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Animation;

/// <summary>
/// Offsets of a controller's joints from their rest pose: a rotation applied in the joint's own rest frame
/// and a translation added to its rest position. A joint nobody writes stays at rest. Clips write into a
/// pose; the animator blends poses and applies the result to the bound transforms.
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _positions;
    private readonly bool[] _written;

    /// <summary>A pose of <paramref name="jointCount"/> joints, all at rest.</summary>
    public Pose(int jointCount)
    {
        _rotations = new Quaternion[jointCount];
        _positions = new Vector3[jointCount];
        _written = new bool[jointCount];
        Clear();
    }

    public int JointCount => _written.Length;

    /// <summary>The rotation offset of a joint (identity when not written).</summary>
    public Quaternion GetRotation(int joint) => _rotations[joint];

    /// <summary>The position offset of a joint (zero when not written).</summary>
    public Vector3 GetPosition(int joint) => _positions[joint];

    /// <summary>True when some clip wrote the joint this sample.</summary>
    public bool IsWritten(int joint) => _written[joint];

    /// <summary>Replaces a joint's rotation offset. Joint ids outside the pose are ignored.</summary>
    public void SetRotation(int joint, Quaternion rotation)
    {
        if ((uint)joint < (uint)_written.Length)
        {
            _rotations[joint] = rotation;
            _written[joint] = true;
        }
    }

    /// <summary>Adds a rotation after what the joint already has (in the joint's frame).</summary>
    public void Rotate(int joint, Quaternion rotation)
    {
        if ((uint)joint < (uint)_written.Length)
        {
            _rotations[joint] = _rotations[joint] * rotation;
            _written[joint] = true;
        }
    }

    /// <summary>Adds a rotation given as Euler degrees (Z, then X, then Y, like transforms).</summary>
    public void Rotate(int joint, float xDegrees, float yDegrees, float zDegrees) =>
        Rotate(joint, MathUtil.FromEuler(xDegrees, yDegrees, zDegrees));

    /// <summary>Replaces a joint's position offset.</summary>
    public void SetPosition(int joint, Vector3 offset)
    {
        if ((uint)joint < (uint)_written.Length)
        {
            _positions[joint] = offset;
            _written[joint] = true;
        }
    }

    /// <summary>Adds to a joint's position offset.</summary>
    public void Translate(int joint, Vector3 offset)
    {
        if ((uint)joint < (uint)_written.Length)
        {
            _positions[joint] += offset;
            _written[joint] = true;
        }
    }

    /// <summary>Puts every joint back at rest.</summary>
    public void Clear()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Clear(_positions);
        Array.Clear(_written);
    }

    /// <summary>Copies <paramref name="source"/> into this pose.</summary>
    public void CopyFrom(Pose source)
    {
        Array.Copy(source._rotations, _rotations, _rotations.Length);
        Array.Copy(source._positions, _positions, _positions.Length);
        Array.Copy(source._written, _written, _written.Length);
    }

    /// <summary>
    /// Layers one state (or a crossfade of two) over this pose. For every joint that <paramref name="from"/> or
    /// <paramref name="to"/> writes, the layer's value is the crossfade of the two by <paramref name="fade"/>
    /// (0: all <paramref name="from"/>, 1: all <paramref name="to"/>), where a state that leaves the joint alone
    /// contributes this pose's value; the joint then moves toward the layer's value by <paramref name="weight"/>.
    /// Joints neither state writes keep this pose's value.
    /// </summary>
    public void Blend(Pose from, Pose? to, float fade, float weight)
    {
        ArgumentNullException.ThrowIfNull(from);
        fade = to is null ? 0f : Math.Clamp(fade, 0f, 1f);
        weight = Math.Clamp(weight, 0f, 1f);
        for (var i = 0; i < _written.Length; i++)
        {
            var inFrom = from._written[i];
            var inTo = to is not null && to._written[i];
            if (!inFrom && !inTo)
            {
                continue;
            }

            var rotation = inFrom ? from._rotations[i] : _rotations[i];
            var position = inFrom ? from._positions[i] : _positions[i];
            if (to is not null)
            {
                rotation = Quaternion.Slerp(rotation, inTo ? to._rotations[i] : _rotations[i], fade);
                position = Vector3.Lerp(position, inTo ? to._positions[i] : _positions[i], fade);
            }

            // A layer at full weight replaces the joint: the slerp would only give the same rotation back (or its
            // negation, the same turn) after an arc cosine and two sines per joint per frame.
            if (weight >= 1f)
            {
                _rotations[i] = rotation;
                _positions[i] = position;
            }
            else
            {
                _rotations[i] = Quaternion.Slerp(_rotations[i], rotation, weight);
                _positions[i] = Vector3.Lerp(_positions[i], position, weight);
            }

            _written[i] = true;
        }
    }
}
