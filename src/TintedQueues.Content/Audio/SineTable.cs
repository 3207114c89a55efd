namespace TintedQueues.Content.Audio;

/// <summary>A sine read from a table with linear interpolation: plenty for soft game sounds and ten times cheaper than the library call.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>sin(2π <paramref name="cycles"/>) for <paramref name="cycles"/> in [0, 1).</summary>
    public static float OfCycle(double cycles)
    {
        var position = cycles * Size;
        var index = (int)position;
        var t = (float)(position - index);
        var a = Table[index];
        return a + ((Table[index + 1] - a) * t);
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }

        return table;
    }
}
