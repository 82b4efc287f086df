namespace Strikepost.Platform;

/// <summary>
/// Paths for agents on open ground: a coarse grid over the region between start and goal, with the
/// footprints of still colliders (grown by the agent's radius) blocked, searched with A* and then
/// straightened. Built per request from the world's cached obstacle boxes.
/// </summary>
internal static class NavGrid
{
    /// <summary>Cell edge in world units: fine enough to pass between buildings a tank can pass.</summary>
    public const float CellSize = 1f;

    /// <summary>The search may leave the start-goal box by this much to get round obstacles.</summary>
    public const float Margin = 30f;

    /// <summary>Widest grid side; a larger region gets larger cells.</summary>
    public const int MaxCells = 256;

    /// <summary>Anything whose top is this far above the agent's feet blocks it.</summary>
    public const float MaxClimb = 0.5f;

    private const float Diagonal = 1.41421356f;

    /// <summary>Writes the corners from <paramref name="start"/> to <paramref name="goal"/> (the goal last) into <paramref name="corners"/>.
    /// Returns false when the goal cannot be reached; the corners then lead as near as the grid allows.</summary>
    public static bool FindPath(PhysicsWorld world, Vector3 start, Vector3 goal, float radius, float height, List<Vector3> corners)
    {
        corners.Clear();
        var grid = _grid ??= new Grid();
        grid.Build(world, start, goal, radius, height);
        int from = grid.NearestFree(grid.CellOf(start));
        int to = grid.CellOf(goal);
        bool goalFree = !grid.Blocked[to];
        if (from < 0)
        {
            corners.Add(goal);
            return true;   // boxed in by obstacles on every side: drive straight and let the ground decide
        }
        if (grid.LineClear(start, goal))
        {
            corners.Add(goal);
            return true;
        }
        int target = goalFree ? to : grid.NearestFree(to);
        var cells = grid.Search(from, target >= 0 ? target : from, out bool reached);
        // Straighten: keep a cell only where the straight line from the last kept point is blocked.
        Vector3 last = start;
        for (int i = 1; i < cells.Count; i++)
        {
            var next = i + 1 < cells.Count ? grid.Center(cells[i + 1], goal.Y) : (reached && goalFree ? goal : grid.Center(cells[i], goal.Y));
            if (!grid.LineClear(last, next))
            {
                var keep = grid.Center(cells[i], goal.Y);
                corners.Add(keep);
                last = keep;
            }
        }
        corners.Add(reached && goalFree ? goal : grid.Center(cells[^1], goal.Y));
        return reached && goalFree;
    }

    // Tanks plan a route at every new destination: the grid and the search keep their buffers
    // between plans. One per thread, as each host runs on its own.
    [ThreadStatic] private static Grid? _grid;

    private sealed class Grid
    {
        private float _cell;
        private float _x0, _z0;
        public int Width, Depth;
        public bool[] Blocked = [];
        private float[] _cost = [];
        private int[] _came = [];
        private bool[] _closed = [];
        private readonly PriorityQueue<int, float> _open = new();
        private readonly List<int> _path = new();

        public void Build(PhysicsWorld world, Vector3 start, Vector3 goal, float radius, float height)
        {
            float minX = MathF.Min(start.X, goal.X) - Margin, maxX = MathF.Max(start.X, goal.X) + Margin;
            float minZ = MathF.Min(start.Z, goal.Z) - Margin, maxZ = MathF.Max(start.Z, goal.Z) + Margin;
            _cell = MathF.Max(CellSize, MathF.Max(maxX - minX, maxZ - minZ) / MaxCells);
            _x0 = minX;
            _z0 = minZ;
            Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / _cell));
            Depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / _cell));
            int count = Width * Depth;
            if (Blocked.Length < count)
            {
                // Room for the widest grid at once: a later, longer route grows nothing mid-level.
                int room = Math.Max(count, (MaxCells + 1) * (MaxCells + 1));
                Blocked = new bool[room];
                _cost = new float[room];
                _came = new int[room];
                _closed = new bool[room];
                _open.EnsureCapacity(room);
                _path.EnsureCapacity(4 * MaxCells);
            }
            Array.Clear(Blocked, 0, count);
            float feet = start.Y;
            foreach (var (min, max) in world.Queries.StaticObstacleBounds())
            {
                if (max.Y < feet + MaxClimb || min.Y > feet + height) continue;
                int ax = Math.Max(0, (int)MathF.Floor((min.X - radius - _x0) / _cell));
                int bx = Math.Min(Width - 1, (int)MathF.Floor((max.X + radius - _x0) / _cell));
                int az = Math.Max(0, (int)MathF.Floor((min.Z - radius - _z0) / _cell));
                int bz = Math.Min(Depth - 1, (int)MathF.Floor((max.Z + radius - _z0) / _cell));
                for (int z = az; z <= bz; z++)
                    for (int x = ax; x <= bx; x++) Blocked[z * Width + x] = true;
            }
        }

        public int CellOf(Vector3 p)
        {
            int x = Math.Clamp((int)MathF.Floor((p.X - _x0) / _cell), 0, Width - 1);
            int z = Math.Clamp((int)MathF.Floor((p.Z - _z0) / _cell), 0, Depth - 1);
            return z * Width + x;
        }

        public Vector3 Center(int cell, float y) =>
            new(_x0 + (cell % Width + 0.5f) * _cell, y, _z0 + (cell / Width + 0.5f) * _cell);

        /// <summary>The free cell nearest to <paramref name="cell"/> (itself when free), or -1.</summary>
        public int NearestFree(int cell)
        {
            if (!Blocked[cell]) return cell;
            int cx = cell % Width, cz = cell / Width;
            for (int r = 1; r < Math.Max(Width, Depth); r++)
            {
                int best = -1;
                float bestD = float.MaxValue;
                for (int dz = -r; dz <= r; dz++)
                    for (int dx = -r; dx <= r; dx++)
                    {
                        if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                        int x = cx + dx, z = cz + dz;
                        if (x < 0 || z < 0 || x >= Width || z >= Depth || Blocked[z * Width + x]) continue;
                        float d = dx * dx + dz * dz;
                        if (d < bestD) (best, bestD) = (z * Width + x, d);
                    }
                if (best >= 0) return best;
            }
            return -1;
        }

        public bool LineClear(Vector3 a, Vector3 b)
        {
            var d = new Vector2(b.X - a.X, b.Z - a.Z);
            float len = d.Length();
            int n = Math.Max(1, (int)MathF.Ceiling(len / (_cell * 0.25f)));
            for (int i = 0; i <= n; i++)
            {
                float t = i / (float)n;
                if (Blocked[CellOf(new Vector3(a.X + d.X * t, 0f, a.Z + d.Y * t))]) return false;
            }
            return true;
        }

        /// <summary>A* over free cells, 8 ways, never cutting a blocked corner. Without a way to the goal
        /// it returns the way to the reached cell nearest the goal.</summary>
        public List<int> Search(int from, int to, out bool reached)
        {
            int count = Width * Depth;
            var cost = _cost;
            var came = _came;
            var closed = _closed;
            Array.Fill(cost, float.MaxValue, 0, count);
            Array.Clear(closed, 0, count);
            var open = _open;
            open.Clear();
            cost[from] = 0f;
            came[from] = -1;
            open.Enqueue(from, Heuristic(from, to));
            int best = from;
            float bestH = Heuristic(from, to);
            reached = false;
            while (open.TryDequeue(out int cell, out _))
            {
                if (closed[cell]) continue;
                closed[cell] = true;
                if (cell == to)
                {
                    reached = true;
                    best = cell;
                    break;
                }
                float h = Heuristic(cell, to);
                if (h < bestH) (best, bestH) = (cell, h);
                int cx = cell % Width, cz = cell / Width;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int x = cx + dx, z = cz + dz;
                        if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                        int next = z * Width + x;
                        if (Blocked[next] || closed[next]) continue;
                        if (dx != 0 && dz != 0 && (Blocked[cz * Width + x] || Blocked[z * Width + cx])) continue;
                        float c = cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                        if (c >= cost[next]) continue;
                        cost[next] = c;
                        came[next] = cell;
                        open.Enqueue(next, c + Heuristic(next, to));
                    }
            }
            var path = _path;
            path.Clear();
            for (int c = best; c >= 0; c = came[c]) path.Add(c);
            path.Reverse();
            return path;
        }

        private float Heuristic(int a, int b)
        {
            int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
            return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
        }
    }
}
