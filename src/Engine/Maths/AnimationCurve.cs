namespace Engine;

/// <summary>
/// A key-framed curve: cubic Hermite between neighbouring keys (using the left key's out tangent and the right
/// key's in tangent), and outside the keys as <see cref="preWrapMode"/> / <see cref="postWrapMode"/> say
/// (clamped by default). Keys are kept sorted by time; no two keys share a time. Evaluate does not allocate.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve()
    {
        _keys = [];
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = [];
        this.keys = keys;
    }

    /// <summary>Wrap mode before the first key.</summary>
    public WrapMode preWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>Wrap mode after the last key.</summary>
    public WrapMode postWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>
    /// A copy of the keys in time order. Assigning sorts a copy by time; of keys with equal times the first one given is kept.
    /// </summary>
    public Keyframe[] keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            _keys = new Keyframe[value.Length];
            _count = 0;
            foreach (Keyframe key in value)
            {
                AddKey(key);
            }
        }
    }

    public int length => _count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new IndexOutOfRangeException("Keyframe index out of range.");
            }
            return _keys[index];
        }
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1); equal times give a single key holding v1.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueEnd));
        }
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends; equal times give a single key holding v1.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueEnd));
        }
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, 0f),
            new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    /// <summary>A flat curve of <paramref name="value"/> from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, value));
        }
        return new AnimationCurve(
            new Keyframe(timeStart, value, 0f, 0f),
            new Keyframe(timeEnd, value, 0f, 0f));
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0)
        {
            return 0f;
        }
        Keyframe first = _keys[0];
        Keyframe last = _keys[_count - 1];
        if (_count == 1 || float.IsNaN(time))
        {
            return first.value;
        }
        float start = first.time;
        float span = last.time - start;
        if (time < start)
        {
            if (!TryWrap(preWrapMode, time, start, span, out time))
            {
                return first.value;
            }
        }
        else if (time > last.time)
        {
            if (!TryWrap(postWrapMode, time, start, span, out time))
            {
                return last.value;
            }
        }

        int i = FindSegment(time);
        Keyframe k0 = _keys[i];
        Keyframe k1 = _keys[i + 1];
        return Hermite(k0, k1, time);
    }

    /// <summary>
    /// Adds a key with smooth tangents (the slope between its neighbours; flat at the ends). Returns its index,
    /// or -1 when a key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        int index = AddKey(new Keyframe(time, value));
        if (index < 0)
        {
            return index;
        }
        float slope = 0f;
        if (index > 0 && index < _count - 1)
        {
            Keyframe prev = _keys[index - 1];
            Keyframe next = _keys[index + 1];
            slope = (next.value - prev.value) / (next.time - prev.time);
        }
        _keys[index].inTangent = slope;
        _keys[index].outTangent = slope;
        return index;
    }

    /// <summary>Adds the key in time order. Returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.time))
        {
            return -1;
        }
        int index = LowerBound(key.time);
        if (index < _count && _keys[index].time == key.time)
        {
            return -1;
        }
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, Math.Max(4, _count * 2));
        }
        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
        return index;
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and returns its new index in time order. When another key already
    /// sits at the new time, the replaced key keeps its old time.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Keyframe index out of range.");
        }
        float oldTime = _keys[index].time;
        RemoveKey(index);
        int newIndex = AddKey(key);
        if (newIndex >= 0)
        {
            return newIndex;
        }
        key.time = oldTime;
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Keyframe index out of range.");
        }
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
        _keys[_count] = default;
    }

    private static bool TryWrap(WrapMode mode, float time, float start, float span, out float wrapped)
    {
        switch (mode)
        {
            case WrapMode.Loop:
                wrapped = start + Mathf.Repeat(time - start, span);
                return float.IsFinite(wrapped);
            case WrapMode.PingPong:
                wrapped = start + Mathf.PingPong(time - start, span);
                return float.IsFinite(wrapped);
            default:
                wrapped = time;
                return false;
        }
    }

    private static float Hermite(Keyframe k0, Keyframe k1, float time)
    {
        float dt = k1.time - k0.time;
        if (float.IsInfinity(k0.outTangent) || float.IsInfinity(k1.inTangent))
        {
            return time >= k1.time ? k1.value : k0.value;
        }
        float s = (time - k0.time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * k0.value) + (h10 * dt * k0.outTangent) + (h01 * k1.value) + (h11 * dt * k1.inTangent);
    }

    /// <summary>Index i with keys[i].time &lt;= time &lt; keys[i + 1].time, clamped to a valid segment.</summary>
    private int FindSegment(float time)
    {
        int lo = 0;
        int hi = _count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    private int LowerBound(float time)
    {
        int lo = 0;
        int hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
