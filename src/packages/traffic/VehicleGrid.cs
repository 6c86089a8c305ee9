using System.Numerics;

namespace Curbside.Packages.Traffic;

/// <summary>
/// The district's vehicles sorted into square cells on the ground once a step, so a question about what stands near
/// a point looks at the few vehicles of the cells around it instead of at every vehicle. Points outside the fitted
/// area fall into its border cells, so nothing is ever missed; within a cell the vehicles keep their order.
/// </summary>
internal sealed class VehicleGrid
{
    /// <summary>Side of a cell, in metres.</summary>
    public const float CellSize = 8f;

    /// <summary>Room left around the lanes when the grid is fitted, in metres.</summary>
    private const float Margin = 16f;

    private float _minX, _minZ;
    private int _columns = 1, _rows = 1;
    private int[] _start = new int[2];
    private int[] _items = [];
    private int[] _cellOf = [];
    private int[] _next = new int[1];

    /// <summary>Fits the cells over the ground the lanes cover.</summary>
    public void Fit(TrafficLane[] lanes)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var lane in lanes)
        {
            foreach (var p in lane.points)
            {
                minX = MathF.Min(minX, p.X);
                minZ = MathF.Min(minZ, p.Z);
                maxX = MathF.Max(maxX, p.X);
                maxZ = MathF.Max(maxZ, p.Z);
            }
        }
        if (minX > maxX) minX = minZ = maxX = maxZ = 0f;
        _minX = minX - Margin;
        _minZ = minZ - Margin;
        _columns = Math.Max(1, (int)MathF.Ceiling((maxX + Margin - _minX) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((maxZ + Margin - _minZ) / CellSize));
        _start = new int[_columns * _rows + 1];
        _next = new int[_columns * _rows];
    }

    /// <summary>Sorts the vehicles at <paramref name="positions"/> into their cells.</summary>
    public void Fill(Vector3[] positions, int count)
    {
        if (_items.Length != count)
        {
            _items = new int[count];
            _cellOf = new int[count];
        }
        Array.Clear(_start);
        for (int i = 0; i < count; i++)
        {
            int cell = Column(positions[i].X) + Row(positions[i].Z) * _columns;
            _cellOf[i] = cell;
            _start[cell + 1]++;
        }
        for (int c = 1; c < _start.Length; c++) _start[c] += _start[c - 1];
        // Walking the vehicles in order keeps each cell's list in vehicle order.
        Array.Copy(_start, _next, _next.Length);
        for (int i = 0; i < count; i++) _items[_next[_cellOf[i]]++] = i;
    }

    /// <summary>The cell columns and rows that cover the rectangle from (minX, minZ) to (maxX, maxZ), inclusive.</summary>
    public (int Column0, int Column1, int Row0, int Row1) Cover(float minX, float minZ, float maxX, float maxZ) =>
        (Column(minX), Column(maxX), Row(minZ), Row(maxZ));

    /// <summary>The vehicles of one cell, in vehicle order.</summary>
    public ReadOnlySpan<int> In(int column, int row)
    {
        int cell = column + row * _columns;
        return _items.AsSpan(_start[cell], _start[cell + 1] - _start[cell]);
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / CellSize), 0, _columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / CellSize), 0, _rows - 1);
}
