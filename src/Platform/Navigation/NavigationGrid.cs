using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// Walkable cells over a rectangle of the ground, with an A* search over their eight neighbours
/// (never cutting a blocked corner) and a pass that drops every corner the straight line can
/// skip. All working arrays are kept, so a search allocates nothing.
/// </summary>
internal sealed class NavigationGrid
{
    private readonly bool[] m_blocked;
    private readonly float[] m_cost;
    private readonly int[] m_parent;
    private readonly int[] m_stamp;
    private readonly bool[] m_closed;
    private readonly int[] m_heap;
    private readonly float[] m_heapScore;
    private readonly int[] m_cells;
    private int m_search;

    public NavigationGrid(float minX, float minZ, float cellSize, int width, int depth)
    {
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        int n = width * depth;
        m_blocked = new bool[n];
        m_cost = new float[n];
        m_parent = new int[n];
        m_stamp = new int[n];
        m_closed = new bool[n];
        // A cell is pushed again each time a neighbour finds it cheaper: at most eight times.
        m_heap = new int[8 * n + 1];
        m_heapScore = new float[8 * n + 1];
        m_cells = new int[n];
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    public void Block(int cell, bool blocked) => m_blocked[cell] = blocked;
    public bool IsBlocked(int cell) => m_blocked[cell];

    public float CellX(int cell) => MinX + (cell % Width + 0.5f) * CellSize;
    public float CellZ(int cell) => MinZ + (cell / Width + 0.5f) * CellSize;

    public int CellAt(float x, float z)
    {
        int cx = Math.Clamp((int)MathF.Floor((x - MinX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - MinZ) / CellSize), 0, Depth - 1);
        return cz * Width + cx;
    }

    /// <summary>The walkable cell nearest to <paramref name="cell"/> by rings, or −1 when every cell is blocked.</summary>
    public int NearestWalkable(int cell)
    {
        if (!m_blocked[cell])
            return cell;
        int cx = cell % Width, cz = cell / Width;
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int r = 1; r < Math.Max(Width, Depth); r++)
        {
            for (int z = cz - r; z <= cz + r; z++)
            {
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if ((Math.Abs(x - cx) != r && Math.Abs(z - cz) != r) || x < 0 || z < 0 || x >= Width || z >= Depth)
                        continue;
                    int c = z * Width + x;
                    float d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (!m_blocked[c] && d < bestD)
                    {
                        best = c;
                        bestD = d;
                    }
                }
            }
            if (best >= 0)
                return best;
        }
        return -1;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points from start to goal (the goal last,
    /// the start left out); false when no walkable route joins them.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, float y, List<Vector3> corners)
    {
        corners.Clear();
        int from = NearestWalkable(CellAt(start.x, start.z));
        int to = NearestWalkable(CellAt(goal.x, goal.z));
        if (from < 0 || to < 0 || !Search(from, to))
            return false;

        int count = 0;
        for (int c = to; c != from; c = m_parent[c])
            m_cells[count++] = c;
        m_cells[count++] = from;
        Array.Reverse(m_cells, 0, count);

        // Goal point itself when it is walkable, else the centre of the cell it was moved to.
        Vector3 end = to == CellAt(goal.x, goal.z) ? new Vector3(goal.x, y, goal.z) : new Vector3(CellX(to), y, CellZ(to));
        Vector3 anchor = new(start.x, y, start.z);
        int i = 0;
        while (i < count - 1)
        {
            // Reach along the cell path as far as the straight line stays clear: one test per cell, not per pair.
            int next = i + 1;
            while (next + 1 < count && Visible(anchor, Point(next + 1, count, end, y)))
                next++;
            anchor = Point(next, count, end, y);
            corners.Add(anchor);
            i = next;
        }
        if (corners.Count == 0 || corners[^1] != end)
            corners.Add(end);
        return true;
    }

    private Vector3 Point(int index, int count, Vector3 end, float y) =>
        index == count - 1 ? end : new Vector3(CellX(m_cells[index]), y, CellZ(m_cells[index]));

    /// <summary>Whether the straight segment crosses only walkable cells, sampled at a quarter cell.</summary>
    public bool Visible(Vector3 a, Vector3 b)
    {
        float dx = b.x - a.x, dz = b.z - a.z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int s = 0; s <= steps; s++)
        {
            float t = (float)s / steps;
            if (m_blocked[CellAt(a.x + dx * t, a.z + dz * t)])
                return false;
        }
        return true;
    }

    private bool Search(int from, int to)
    {
        if (++m_search == int.MaxValue)
        {
            Array.Clear(m_stamp);
            m_search = 1;
        }
        int heapCount = 0;
        Open(from, 0f, -1, ref heapCount, to);
        while (heapCount > 0)
        {
            int cell = Pop(ref heapCount);
            if (cell == to)
                return true;
            if (m_closed[cell])
                continue;
            m_closed[cell] = true;
            int cx = cell % Width, cz = cell / Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth)
                        continue;
                    int n = z * Width + x;
                    if (m_blocked[n])
                        continue;
                    if (dx != 0 && dz != 0 && (m_blocked[cz * Width + x] || m_blocked[z * Width + cx]))
                        continue;
                    float g = m_cost[cell] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (m_stamp[n] == m_search && (m_closed[n] || g >= m_cost[n]))
                        continue;
                    Open(n, g, cell, ref heapCount, to);
                }
            }
        }
        return false;
    }

    private void Open(int cell, float cost, int parent, ref int heapCount, int goal)
    {
        if (m_stamp[cell] != m_search)
        {
            m_stamp[cell] = m_search;
            m_closed[cell] = false;
        }
        m_cost[cell] = cost;
        m_parent[cell] = parent;
        // Entries left behind by a cheaper way to the same cell are skipped when popped closed.
        float score = cost + Heuristic(cell, goal);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (m_heapScore[up] <= score)
                break;
            m_heap[i] = m_heap[up];
            m_heapScore[i] = m_heapScore[up];
            i = up;
        }
        m_heap[i] = cell;
        m_heapScore[i] = score;
    }

    private int Pop(ref int heapCount)
    {
        int top = m_heap[0];
        heapCount--;
        int last = m_heap[heapCount];
        float lastScore = m_heapScore[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && m_heapScore[child + 1] < m_heapScore[child])
                child++;
            if (m_heapScore[child] >= lastScore)
                break;
            m_heap[i] = m_heap[child];
            m_heapScore[i] = m_heapScore[child];
            i = child;
        }
        m_heap[i] = last;
        m_heapScore[i] = lastScore;
        return top;
    }

    /// <summary>The octile distance in cells: exact on an open grid, so the search stays optimal.</summary>
    private float Heuristic(int cell, int goal)
    {
        int dx = Math.Abs(cell % Width - goal % Width), dz = Math.Abs(cell / Width - goal / Width);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }
}
