namespace Engine.Physics;

/// <summary>
/// Broad phase: boxes sorted along the axis on which they are most spread out (along the road on a long
/// road), re-sorted by insertion each step (the order barely changes between steps, so this is close to
/// linear), then swept for overlapping boxes. Works on indices into the caller's shape array; allocates only
/// when it grows.
/// </summary>
internal sealed class SweepAndPrune
{
    private int[] _order = new int[64];
    private float[] _keys = new float[64];
    private int _count;
    private int _axis = 2;
    private float _maxSize;

    public int Count => _count;

    public int Axis => _axis;

    /// <summary>Takes the boxes of <paramref name="shapes"/>[0..count) for this step.</summary>
    public void Update(ReadOnlySpan<WorldShape> shapes, int count)
    {
        if (_order.Length < count)
        {
            var size = Math.Max(count, _order.Length * 2);
            Array.Resize(ref _order, size);
            Array.Resize(ref _keys, size);
        }
        if (count != _count)
        {
            for (var i = 0; i < count; i++)
                _order[i] = i;
            _count = count;
        }
        ChooseAxis(shapes);
        _maxSize = 0;
        for (var i = 0; i < count; i++)
        {
            var s = shapes[_order[i]];
            _keys[i] = s.Min[_axis];
            _maxSize = MathF.Max(_maxSize, s.Max[_axis] - s.Min[_axis]);
        }
        // Insertion sort by the box's low end.
        for (var i = 1; i < count; i++)
        {
            var key = _keys[i];
            var idx = _order[i];
            var j = i - 1;
            while (j >= 0 && _keys[j] > key)
            {
                _keys[j + 1] = _keys[j];
                _order[j + 1] = _order[j];
                j--;
            }
            _keys[j + 1] = key;
            _order[j + 1] = idx;
        }
    }

    /// <summary>Calls <paramref name="visit"/> for every pair of overlapping boxes (lower index first).</summary>
    public void ForEachPair<TVisitor>(ReadOnlySpan<WorldShape> shapes, ref TVisitor visit)
        where TVisitor : struct, IPairVisitor
    {
        for (var i = 0; i < _count; i++)
        {
            var a = _order[i];
            var hi = shapes[a].Max[_axis];
            for (var j = i + 1; j < _count && _keys[j] <= hi; j++)
            {
                var b = _order[j];
                if (Geometry.AabbOverlap(shapes[a], shapes[b]))
                {
                    if (a < b)
                        visit.Visit(a, b);
                    else
                        visit.Visit(b, a);
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="results"/> every box overlapping the box min..max.</summary>
    public void Query(ReadOnlySpan<WorldShape> shapes, Vector3 min, Vector3 max, List<int> results)
    {
        var lo = min[_axis] - _maxSize;
        var hi = max[_axis];
        // First key >= lo.
        int left = 0, right = _count;
        while (left < right)
        {
            var mid = (left + right) >> 1;
            if (_keys[mid] < lo)
                left = mid + 1;
            else
                right = mid;
        }
        for (var i = left; i < _count && _keys[i] <= hi; i++)
        {
            var s = shapes[_order[i]];
            if (s.Min.x <= max.x && s.Max.x >= min.x && s.Min.y <= max.y && s.Max.y >= min.y && s.Min.z <= max.z && s.Max.z >= min.z)
                results.Add(_order[i]);
        }
    }

    private void ChooseAxis(ReadOnlySpan<WorldShape> shapes)
    {
        if (_count < 2)
            return;
        // Spread of the centres along each axis; switch only on a clear difference to keep the order warm.
        Span<float> sum = stackalloc float[3];
        Span<float> sumSq = stackalloc float[3];
        for (var i = 0; i < _count; i++)
        {
            var s = shapes[i];
            for (var k = 0; k < 3; k++)
            {
                var c = (s.Min[k] + s.Max[k]) * 0.5f;
                sum[k] += c;
                sumSq[k] += c * c;
            }
        }
        var best = _axis;
        var bestVar = sumSq[_axis] - sum[_axis] * sum[_axis] / _count;
        for (var k = 0; k < 3; k++)
        {
            var v = sumSq[k] - sum[k] * sum[k] / _count;
            if (v > bestVar * 1.5f)
            {
                best = k;
                bestVar = v;
            }
        }
        _axis = best;
    }
}

/// <summary>Receives overlapping pairs from the broad phase.</summary>
internal interface IPairVisitor
{
    void Visit(int a, int b);
}
