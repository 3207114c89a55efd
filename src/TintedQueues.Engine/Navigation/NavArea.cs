using System.Numerics;

namespace TintedQueues.Engine.Navigation;

/// <summary>
/// The walkable ground: the inside of one or more outline polygons minus hole polygons (desks, walls), on
/// the floor plane. Points are (x, z) world coordinates.
/// <para>
/// Why a fine grid rather than a triangle mesh: our floors are a few metres across and agents come in two
/// sizes that change at run time (a dummy is thinner while it runs). Each grid cell stores its clearance (the
/// distance from its centre to the nearest wall or hole edge), so one grid serves every agent radius: a cell is
/// open for an agent when its clearance is at least the agent's radius. A* over the cells with the straight
/// segment tried first, then line-of-sight smoothing of the cell path, gives short paths that hug corners at
/// exactly the agent's radius; building it is a simple, robust rasterisation that cannot fail on awkward
/// polygons the way triangulating holes can. The cost is memory (a few bytes per cell) and a path search that
/// grows with the area, both small at our sizes (see the benchmark).
/// </para>
/// <para>One area is searched by one thread at a time: its search buffers are shared and reused.</para>
/// </summary>
public sealed class NavArea
{
    private const int MaxCells = 4_000_000;
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly float[] _clearance;
    private readonly float _inverseCell;

    // Search buffers, reused by every search (stamps avoid clearing them).
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _openStamp;
    private readonly int[] _closedStamp;
    private int[] _heapCells;
    private float[] _heapKeys;
    private int _heapCount;
    private int _stamp;
    private int[] _cellPath = new int[256];

    private NavArea(Vector2 origin, int width, int height, float cellSize, float maxClearance)
    {
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        MaxClearance = maxClearance;
        _inverseCell = 1f / cellSize;
        var cells = width * height;
        _clearance = new float[cells];
        _cost = new float[cells];
        _parent = new int[cells];
        _openStamp = new int[cells];
        _closedStamp = new int[cells];
        _heapCells = new int[Math.Min(cells, 4096) + 16];
        _heapKeys = new float[_heapCells.Length];
    }

    /// <summary>World (x, z) of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Height { get; }

    /// <summary>Edge length of a cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Clearances are stored up to this distance; agents wider than it are treated as this wide.</summary>
    public float MaxClearance { get; }

    /// <summary>
    /// Builds an area from outline polygons (walkable insides) and hole polygons (cut out of them). Polygons are
    /// lists of (x, z) corners in either winding, at least three each. Throws <see cref="ArgumentException"/> naming
    /// the polygon and the rule when the input is unusable (too few corners, non-finite numbers, no outline, a cell
    /// size that would need more than four million cells).
    /// </summary>
    public static NavArea Build(IReadOnlyList<Vector2[]> walkable, IReadOnlyList<Vector2[]>? holes = null, float cellSize = 0.05f, float maxClearance = 1f)
    {
        ArgumentNullException.ThrowIfNull(walkable);
        holes ??= [];
        if (walkable.Count == 0)
        {
            throw new ArgumentException("A walkable area needs at least one outline polygon.", nameof(walkable));
        }

        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            throw new ArgumentException($"Cell size must be a positive number, got {cellSize}.", nameof(cellSize));
        }

        maxClearance = float.IsFinite(maxClearance) ? Math.Max(maxClearance, cellSize) : 1f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < walkable.Count; i++)
        {
            Check(walkable[i], "outline", i);
            foreach (var p in walkable[i])
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        for (var i = 0; i < holes.Count; i++)
        {
            Check(holes[i], "hole", i);
        }

        var origin = min - new Vector2(cellSize);

        // Counted in double: a huge extent would overflow an int (and a float difference) into a small or
        // negative count that slips past the limit.
        var columns = Math.Ceiling(((double)max.X - origin.X) / cellSize) + 1;
        var rows = Math.Ceiling(((double)max.Y - origin.Y) / cellSize) + 1;
        if (!(columns * rows <= MaxCells))
        {
            throw new ArgumentException($"A walkable area of {(double)max.X - min.X} x {(double)max.Y - min.Y} m at cell size {cellSize} m needs {columns * rows:G4} cells; the limit is {MaxCells}. Use larger cells.", nameof(cellSize));
        }

        var width = (int)columns;
        var height = (int)rows;

        var area = new NavArea(origin, width, height, cellSize, maxClearance);
        area.Rasterise(walkable, holes);
        return area;
    }

    /// <summary>A rectangle of ground from <paramref name="min"/> to <paramref name="max"/> (x, z), with optional holes.</summary>
    public static NavArea Rectangle(Vector2 min, Vector2 max, IReadOnlyList<Vector2[]>? holes = null, float cellSize = 0.05f)
    {
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        return Build([[lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y)]], holes, cellSize);
    }

    /// <summary>The four corners of an axis-aligned rectangle of <paramref name="size"/> centred on <paramref name="center"/>: a handy hole.</summary>
    public static Vector2[] Box(Vector2 center, Vector2 size)
    {
        var h = size * 0.5f;
        return [center - h, new Vector2(center.X + h.X, center.Y - h.Y), center + h, new Vector2(center.X - h.X, center.Y + h.Y)];
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest edge of the ground (capped at <see cref="MaxClearance"/>); 0 off the ground.</summary>
    public float ClearanceAt(Vector2 point)
    {
        var cell = CellOf(point);
        return cell < 0 ? 0f : _clearance[cell];
    }

    /// <summary>True when an agent of <paramref name="radius"/> may stand at <paramref name="point"/>.</summary>
    public bool IsWalkable(Vector2 point, float radius)
    {
        var cell = CellOf(point);
        return cell >= 0 && Open(cell, radius);
    }

    /// <summary>True when an agent of <paramref name="radius"/> can walk the straight segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool IsVisible(Vector2 from, Vector2 to, float radius)
    {
        var delta = to - from;
        var length = delta.Length();
        var steps = (int)MathF.Ceiling(length * _inverseCell * 2f);
        for (var i = 0; i <= steps; i++)
        {
            var t = steps == 0 ? 1f : (float)i / steps;
            var cell = CellOf(from + (delta * t));
            if (cell < 0 || !Open(cell, radius))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The walkable point for an agent of <paramref name="radius"/> nearest to <paramref name="point"/> within
    /// <paramref name="searchDistance"/> metres: the point itself when it is walkable, else the centre of the nearest open cell.
    /// </summary>
    public bool TryFindNearest(Vector2 point, float radius, float searchDistance, out Vector2 nearest)
    {
        var cell = NearestOpenCell(point, radius, searchDistance);
        if (cell < 0)
        {
            nearest = point;
            return false;
        }

        nearest = CellOf(point) == cell ? point : CenterOf(cell);
        return true;
    }

    /// <summary>
    /// Plans a path for an agent of <paramref name="radius"/>: writes its corners after <paramref name="start"/>
    /// (the last one is the end of the path) into <paramref name="corners"/>, growing it when needed, and returns
    /// their count. The end is <paramref name="goal"/> itself, or the nearest point to it the agent can reach
    /// (<see cref="NavPathStatus.Partial"/>). Returns 0 with <see cref="NavPathStatus.Invalid"/> when the start has
    /// no walkable ground within a metre.
    /// </summary>
    public int FindPath(Vector2 start, Vector2 goal, float radius, ref Vector2[] corners, out NavPathStatus status)
    {
        ArgumentNullException.ThrowIfNull(corners);
        radius = MathF.Min(radius, MaxClearance);
        var startCell = NearestOpenCell(start, radius, 1f);
        if (startCell < 0)
        {
            status = NavPathStatus.Invalid;
            return 0;
        }

        status = NavPathStatus.Complete;
        var goalCell = NearestOpenCell(goal, radius, float.MaxValue);
        if (goalCell < 0)
        {
            status = NavPathStatus.Invalid;
            return 0;
        }

        var end = goal;
        if (goalCell != CellOf(goal))
        {
            end = CenterOf(goalCell);
            status = NavPathStatus.Partial;
        }

        var startPoint = startCell == CellOf(start) ? start : CenterOf(startCell);
        var count = 0;
        if (startCell != CellOf(start))
        {
            // The agent stands too close to a wall: step out onto open ground first.
            Put(ref corners, ref count, startPoint);
        }

        if (IsVisible(startPoint, end, radius))
        {
            Put(ref corners, ref count, end);
            return count;
        }

        var reached = Search(startCell, goalCell, radius);
        if (reached != goalCell)
        {
            end = CenterOf(reached);
            status = NavPathStatus.Partial;
        }

        // Cell path from start to the reached cell, then keep only the corners the agent cannot see past.
        var length = 0;
        for (var c = reached; c != startCell; c = _parent[c])
        {
            if (length == _cellPath.Length)
            {
                Array.Resize(ref _cellPath, _cellPath.Length * 2);
            }

            _cellPath[length++] = c;
        }

        Array.Reverse(_cellPath, 0, length);
        var anchor = startPoint;
        var last = startPoint;
        for (var i = 0; i < length; i++)
        {
            var point = i == length - 1 ? end : CenterOf(_cellPath[i]);
            if (last != anchor && !IsVisible(anchor, point, radius))
            {
                Put(ref corners, ref count, last);
                anchor = last;
            }

            last = point;
        }

        Put(ref corners, ref count, end);
        return count;
    }

    private static void Put(ref Vector2[] corners, ref int count, Vector2 point)
    {
        if (count == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[count++] = point;
    }

    private static void Check(Vector2[] polygon, string kind, int index)
    {
        if (polygon is null || polygon.Length < 3)
        {
            throw new ArgumentException($"Walkable area {kind} polygon {index} needs at least 3 corners.");
        }

        foreach (var p in polygon)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                throw new ArgumentException($"Walkable area {kind} polygon {index} has a corner that is not a finite number: {p}.");
            }
        }
    }

    private bool Open(int cell, float radius) => _clearance[cell] >= MathF.Min(radius, MaxClearance) && _clearance[cell] > 0f;

    private int CellOf(Vector2 point)
    {
        var x = (int)MathF.Floor((point.X - Origin.X) * _inverseCell);
        var y = (int)MathF.Floor((point.Y - Origin.Y) * _inverseCell);
        return (uint)x < (uint)Width && (uint)y < (uint)Height ? (y * Width) + x : -1;
    }

    private Vector2 CenterOf(int cell) => Origin + new Vector2(((cell % Width) + 0.5f) * CellSize, ((cell / Width) + 0.5f) * CellSize);

    private void Rasterise(IReadOnlyList<Vector2[]> walkable, IReadOnlyList<Vector2[]> holes)
    {
        for (var cell = 0; cell < _clearance.Length; cell++)
        {
            var p = CenterOf(cell);
            var inside = false;
            for (var i = 0; i < walkable.Count && !inside; i++)
            {
                inside = Contains(walkable[i], p);
            }

            for (var i = 0; i < holes.Count && inside; i++)
            {
                inside = !Contains(holes[i], p);
            }

            _clearance[cell] = inside ? MaxClearance : 0f;
        }

        // Clearance: distance to the nearest edge, visiting only the cells an edge can lower (within MaxClearance).
        for (var i = 0; i < walkable.Count; i++)
        {
            LowerNear(walkable[i]);
        }

        for (var i = 0; i < holes.Count; i++)
        {
            LowerNear(holes[i]);
        }
    }

    private void LowerNear(Vector2[] polygon)
    {
        for (var e = 0; e < polygon.Length; e++)
        {
            var a = polygon[e];
            var b = polygon[(e + 1) % polygon.Length];
            var lo = Vector2.Min(a, b) - new Vector2(MaxClearance);
            var hi = Vector2.Max(a, b) + new Vector2(MaxClearance);
            var x0 = Math.Max(0, (int)MathF.Floor((lo.X - Origin.X) * _inverseCell));
            var y0 = Math.Max(0, (int)MathF.Floor((lo.Y - Origin.Y) * _inverseCell));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - Origin.X) * _inverseCell));
            var y1 = Math.Min(Height - 1, (int)MathF.Floor((hi.Y - Origin.Y) * _inverseCell));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = (y * Width) + x;
                    if (_clearance[cell] <= 0f)
                    {
                        continue;
                    }

                    var d = DistanceToSegment(CenterOf(cell), a, b);
                    if (d < _clearance[cell])
                    {
                        _clearance[cell] = d;
                    }
                }
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSq = ab.LengthSquared();
        var t = lengthSq > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool Contains(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private int NearestOpenCell(Vector2 point, float radius, float searchDistance)
    {
        var cx = (int)MathF.Floor((point.X - Origin.X) * _inverseCell);
        var cy = (int)MathF.Floor((point.Y - Origin.Y) * _inverseCell);
        if ((uint)cx < (uint)Width && (uint)cy < (uint)Height && Open((cy * Width) + cx, radius))
        {
            return (cy * Width) + cx;
        }

        // Grow square rings around the point; within a ring keep the cell nearest the point, and stop once
        // no farther ring can hold a nearer one.
        var maxRing = (int)MathF.Min(MathF.Ceiling(searchDistance * _inverseCell), Width + Height + Math.Abs(cx) + Math.Abs(cy));
        var best = -1;
        var bestSq = float.MaxValue;
        for (var ring = 1; ring <= maxRing; ring++)
        {
            var ringDistance = (ring - 1) * CellSize;
            if (best >= 0 && ringDistance * ringDistance > bestSq)
            {
                break;
            }

            for (var y = cy - ring; y <= cy + ring; y++)
            {
                if ((uint)y >= (uint)Height)
                {
                    continue;
                }

                var edgeRow = y == cy - ring || y == cy + ring;
                for (var x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)Width)
                    {
                        continue;
                    }

                    var cell = (y * Width) + x;
                    if (!Open(cell, radius))
                    {
                        continue;
                    }

                    var dSq = Vector2.DistanceSquared(CenterOf(cell), point);
                    if (dSq < bestSq && dSq <= searchDistance * searchDistance)
                    {
                        bestSq = dSq;
                        best = cell;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>A* from start to goal over open cells; returns the goal, or the reached cell nearest to it.</summary>
    private int Search(int startCell, int goalCell, float radius)
    {
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _stamp = 1;
        }

        var gx = goalCell % Width;
        var gy = goalCell / Width;
        _heapCount = 0;
        _cost[startCell] = 0f;
        _parent[startCell] = startCell;
        _openStamp[startCell] = _stamp;
        Push(startCell, Heuristic(startCell, gx, gy));
        var best = startCell;
        var bestH = Heuristic(startCell, gx, gy);
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_closedStamp[cell] == _stamp)
            {
                continue;
            }

            _closedStamp[cell] = _stamp;
            if (cell == goalCell)
            {
                return goalCell;
            }

            var h = Heuristic(cell, gx, gy);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }

            var x = cell % Width;
            var y = cell / Width;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0)
                    {
                        continue;
                    }

                    var nx = x + dx;
                    var ny = y + dy;
                    if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height)
                    {
                        continue;
                    }

                    var next = (ny * Width) + nx;
                    if (_closedStamp[next] == _stamp || !Open(next, radius))
                    {
                        continue;
                    }

                    // No cutting corners: a diagonal step needs both side cells open.
                    if (dx != 0 && dy != 0 && (!Open((y * Width) + nx, radius) || !Open((ny * Width) + x, radius)))
                    {
                        continue;
                    }

                    var cost = _cost[cell] + (dx != 0 && dy != 0 ? Sqrt2 : 1f);
                    if (_openStamp[next] == _stamp && cost >= _cost[next])
                    {
                        continue;
                    }

                    _openStamp[next] = _stamp;
                    _cost[next] = cost;
                    _parent[next] = cell;
                    Push(next, cost + Heuristic(next, gx, gy));
                }
            }
        }

        return best;
    }

    private float Heuristic(int cell, int gx, int gy)
    {
        var dx = Math.Abs((cell % Width) - gx);
        var dy = Math.Abs((cell / Width) - gy);
        return Math.Max(dx, dy) + ((Sqrt2 - 1f) * Math.Min(dx, dy));
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCells.Length)
        {
            Array.Resize(ref _heapCells, _heapCells.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key)
            {
                break;
            }

            _heapCells[i] = _heapCells[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }

        _heapCells[i] = cell;
        _heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = _heapCells[0];
        var lastCell = _heapCells[--_heapCount];
        var lastKey = _heapKeys[_heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child])
            {
                child++;
            }

            if (_heapKeys[child] >= lastKey)
            {
                break;
            }

            _heapCells[i] = _heapCells[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }

        if (_heapCount > 0)
        {
            _heapCells[i] = lastCell;
            _heapKeys[i] = lastKey;
        }

        return top;
    }
}
