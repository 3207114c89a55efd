using TintedQueues.Engine.Animation;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// A colour gradient over 0..1 given by colour keys. <see cref="Evaluate"/> blends linearly between the two
/// keys around a position and holds the first (last) key's colour before (after) the outermost keys.
/// Keys are kept sorted by position; keys at equal positions keep their given order.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _keys = [];

    public Gradient()
    {
    }

    public Gradient(params GradientColorKey[] keys) => SetKeys(keys);

    /// <summary>The keys sorted by position (a copy is taken on assignment).</summary>
    public IReadOnlyList<GradientColorKey> ColorKeys => _keys;

    /// <summary>Replaces the keys; they are copied and sorted by position (stable).</summary>
    public void SetKeys(IReadOnlyList<GradientColorKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var copy = new GradientColorKey[keys.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = keys[i];
        }

        KeySort.ByTime(copy);
        _keys = copy;
    }

    /// <summary>The colour at <paramref name="time"/>; white when the gradient has no keys.</summary>
    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time <= next.Time)
            {
                var previous = keys[i - 1];
                var span = next.Time - previous.Time;
                var t = span > 0f ? (time - previous.Time) / span : 1f;
                return Color.Lerp(previous.Color, next.Color, t);
            }
        }

        return last.Color;
    }
}
