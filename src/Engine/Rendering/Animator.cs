/*
 * Plays the clips of a state machine on a game object and its children. Each frame Update calls
 * Advance, which moves the state's time, writes the curves through Apply, sends the passed events
 * through FireEvents and then looks for one transition. Play and the controller setter change the
 * state directly and also apply its values at once, but send no events. All of them share _state
 * and _stateTime. Parameters live as floats in _values, where conditions read them, and property
 * setters are resolved once per clip and cached in _bound.
 */
using System.Reflection;

namespace Engine.Rendering;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: each frame (in its <c>Update</c>) it advances
/// the current state's time by the frame time (scaled, or unscaled with
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>) × <see cref="speed"/> × the state's speed, checks the
/// transitions (any-state first, then the state's own, in order; at most one per frame), writes the clip's
/// curves to their properties and sends the events whose time was passed. Parameters are read and written
/// by name or by <see cref="StringToHash"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// One setter per curve, in the order of the clip's bindings. The setters hold on to the
    /// objects found when the clip was first applied; only assigning the controller clears them and
    /// makes the lookup run again.
    /// </summary>
    private readonly Dictionary<AnimationClip, Action<float>[]> _bound = new();
    private AnimatorController? _controller;
    private AnimatorControllerParameter[] _params = [];
    /// <summary>
    /// Parallel to _params, index for index. Bools and triggers are 0 or 1, and integers are held
    /// as floats, which are exact up to 16,777,216.
    /// </summary>
    private float[] _values = [];
    private AnimatorState? _state;
    /// <summary>
    /// Seconds since the state began, not wrapped for looping clips: five seconds into a two-second
    /// loop this is 5, and Apply samples the curve at 1.
    /// </summary>
    private float _stateTime;

    /// <summary>The controller run; setting it starts its default state with the parameters at their defaults.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound.Clear();
            // The list is copied, so parameters added to the controller later are not seen until
            // it is assigned again.
            _params = value is null ? [] : [.. value.parameters];
            _values = new float[_params.Length];
            for (int i = 0; i < _params.Length; i++)
            {
                AnimatorControllerParameter p = _params[i];
                _values[i] = p.type switch
                {
                    AnimatorControllerParameterType.Float => p.defaultFloat,
                    AnimatorControllerParameterType.Int => p.defaultInt,
                    _ => p.defaultBool ? 1f : 0f,
                };
            }

            // Without a default state, or with a name the controller does not know, _state is null
            // and Advance does nothing until Play finds a state.
            _state = value?.defaultState is { } d ? value.FindState(StringToHash(d)) : null;
            _stateTime = 0f;
            Apply(_state, 0f);
        }
    }

    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public int parameterCount => _params.Length;

    /// <summary>A stable 32-bit hash of a state or parameter name (FNV-1a over UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        // The product is meant to wrap at 32 bits; unchecked keeps that true even in a build that
        // checks for overflow.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return (int)h;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Get(id) != 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(id, value, AnimatorControllerParameterType.Float);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Get(id);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Set(id, value, AnimatorControllerParameterType.Int);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>
    /// The cast cuts off the fraction, which matters only for a float parameter read as an integer:
    /// 2.9 gives 2.
    /// </summary>
    public int GetInteger(int id) => (int)Get(id);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, 1f, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, 0f, AnimatorControllerParameterType.Trigger);

    /// <summary>Jumps to a state at a normalized time (0 = start, 1 = one clip length); values apply at once.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        // An unknown state only logs a warning, and the current state keeps running.
        AnimatorState? s = _controller?.FindState(stateNameHash);
        if (s is null)
        {
            Debug.LogWarning("Animator on " + name + ": no state with hash " + stateNameHash + ".");
            return;
        }

        _state = s;
        // Normalized time is scaled by the clip: 0.5 on a two-second clip starts at 1 second. A
        // state without a clip has length 0 and so starts at 0.
        _stateTime = float.IsNaN(normalizedTime) ? 0f : normalizedTime * Length(s);
        Apply(s, _stateTime);
    }

    /// <summary>Jumps to a state like <see cref="Play(string, int, float)"/> (there is no blending).</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = 0f) => Play(stateName, layer, normalizedTime);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (_state is null)
        {
            return default;
        }

        float len = Length(_state);
        // Normalized time goes past 1 on looping clips: 2.5 means halfway through the third pass.
        // A state with no clip, or one of zero length, reports 1, as if finished.
        return new AnimatorStateInfo(_state.nameHash, len > 0f ? _stateTime / len : 1f, len, _state.speed * speed, _state.motion?.isLooping ?? false);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (as a frame would).</summary>
    public void Advance(float deltaTime)
    {
        if (_state is null)
        {
            return;
        }

        // Kept in a local because an event handler may call Play or assign the controller while
        // FireEvents runs.
        AnimatorState state = _state;
        float before = _stateTime;
        _stateTime += deltaTime * speed * state.speed;
        float len = Length(state);
        bool loop = state.motion?.isLooping ?? false;
        // A clip that does not loop holds at its end. From the next frame on, the time before and
        // after is equal, so FireEvents sends its last events only once.
        if (!loop && len > 0f && _stateTime > len)
        {
            _stateTime = len;
        }

        // Values are written before events are sent, so handlers see the pose of the new time.
        Apply(state, _stateTime);
        FireEvents(state, before, _stateTime);
        // If a handler switched to another state, that choice stands, and the new state's
        // transitions wait for the next frame.
        if (ReferenceEquals(state, _state))
        {
            TakeTransition();
        }
    }

    protected override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt);
    }

    private static float Length(AnimatorState s) => s.motion?.length ?? 0f;

    private int IndexOf(int id)
    {
        for (int i = 0; i < _params.Length; i++)
        {
            if (_params[i].nameHash == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Set(int id, float value, AnimatorControllerParameterType type)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            Debug.LogWarning("Animator on " + name + ": parameter with hash " + id + " does not exist.");
            return;
        }

        // Rounding follows the declared type, whichever setter was called, so integer comparisons
        // stay exact. Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        _values[i] = _params[i].type == AnimatorControllerParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(int id)
    {
        int i = IndexOf(id);
        // An unknown parameter reads as 0 without a warning, unlike Set, which logs one.
        return i >= 0 ? _values[i] : 0f;
    }

    private void TakeTransition()
    {
        if (_controller is null || _state is null)
        {
            return;
        }

        if (!TryTransitions(_controller.anyStateTransitions))
        {
            TryTransitions(_state.transitions);
        }
    }

    /// <summary>
    /// Takes the first transition in list order that passes, and returns true only if the state was
    /// entered. The new state starts at 0; time beyond the exit point is not carried over.
    /// </summary>
    private bool TryTransitions(IReadOnlyList<AnimatorStateTransition> transitions)
    {
        for (int t = 0; t < transitions.Count; t++)
        {
            AnimatorStateTransition tr = transitions[t];
            if (tr.hasExitTime)
            {
                float len = Length(_state!);
                float normalized = len > 0f ? _stateTime / len : 1f;
                // Compares the unwrapped time, so on a looping clip an exit time of 0.75 holds
                // from then on and not just near the end of each pass. A state of zero length
                // counts as 1.
                if (normalized < tr.exitTime)
                {
                    continue;
                }
            }

            if (!ConditionsHold(tr))
            {
                continue;
            }

            AnimatorState? next = _controller!.FindState(StringToHash(tr.destinationState));
            // An unconditional transition into the running state would restart it every frame,
            // which an any-state list could easily cause. With a condition or an exit time, a
            // restart is allowed.
            if (next is null || (ReferenceEquals(next, _state) && !tr.hasExitTime && tr.conditions.Count == 0))
            {
                continue;
            }

            // Triggers are used up only here, once the transition is certain. One that was tested
            // but not taken leaves them set for later transitions or frames.
            IReadOnlyList<AnimatorCondition> used = tr.conditions;
            for (int k = 0; k < used.Count; k++)
            {
                int i = IndexOf(StringToHash(used[k].parameter));
                if (i >= 0 && _params[i].type == AnimatorControllerParameterType.Trigger)
                {
                    _values[i] = 0f;
                }
            }

            _state = next;
            _stateTime = 0f;
            // Shows the new state's first values in this same frame instead of leaving the old
            // pose until the next one.
            Apply(next, 0f);
            return true;
        }

        return false;
    }

    private bool ConditionsHold(AnimatorStateTransition tr)
    {
        // Checked every frame: indexing the list allocates no enumerator.
        IReadOnlyList<AnimatorCondition> conditions = tr.conditions;
        // All conditions must hold, so an empty list passes and leaves the decision to the exit
        // time. A condition on an unknown parameter fails the transition, even for IfNot or
        // NotEqual.
        for (int k = 0; k < conditions.Count; k++)
        {
            AnimatorCondition c = conditions[k];
            int i = IndexOf(StringToHash(c.parameter));
            if (i < 0)
            {
                return false;
            }

            float v = _values[i];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Apply(AnimatorState? state, float time)
    {
        AnimationClip? clip = state?.motion;
        if (clip is null || clip.curveCount == 0)
        {
            return;
        }

        float t = time;
        if (clip.isLooping && clip.length > 0f)
        {
            // Wraps into one pass; exactly at the clip's length this gives 0, so the first pose is
            // shown.
            t %= clip.length;
        }

        if (!_bound.TryGetValue(clip, out Action<float>[]? setters))
        {
            setters = Bind(clip);
            _bound.Add(clip, setters);
        }

        IReadOnlyList<AnimationClip.AnimationBinding> bindings = clip.bindings;
        // Setters and bindings match by index, which holds because curves are only appended to a
        // clip. Running to setters.Length leaves out curves added after the clip was bound.
        for (int i = 0; i < setters.Length; i++)
        {
            setters[i](bindings[i].curve.Evaluate(t));
        }
    }

    private void FireEvents(AnimatorState state, float from, float to)
    {
        AnimationClip? clip = state.motion;
        // Events go forward only: with a speed of zero or below, time does not increase and
        // nothing is sent.
        if (clip is null || clip.events.Count == 0 || to <= from)
        {
            return;
        }

        float len = clip.length;
        IReadOnlyList<AnimationEvent> events = clip.events;
        if (clip.isLooping && len > 0f)
        {
            float cycleStart = MathF.Floor(from / len) * len;
            // Visits each pass the step touched, so a long frame sends an event once per pass.
            // With length 1 and a step from 0.9 to 2.1, an event at 0.5 is tried at 0.5, 1.5 and
            // 2.5, and only 1.5 is sent.
            for (float start = cycleStart; start < to; start += len)
            {
                for (int i = 0; i < events.Count; i++)
                {
                    float at = start + events[i].time;
                    if (at > from && at <= to)
                    {
                        Send(events[i]);
                    }
                }
            }

            return;
        }

        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].time;
            // The start is excluded and the end included, so two adjoining steps do not both send
            // the same event. The exception at 0 lets an event at the very start go out on the
            // first step.
            if ((at > from || (from == 0f && at == 0f)) && at <= to)
            {
                Send(events[i]);
            }
        }
    }

    private void Send(AnimationEvent e) => RuntimeOrCurrent.InvokeSafely(() => gameObject.SendMessage(e.functionName, e.Argument), this);

    /// <summary>
    /// Does the lookups by path and by reflection once, so that later frames only call delegates.
    /// </summary>
    private Action<float>[] Bind(AnimationClip clip)
    {
        IReadOnlyList<AnimationClip.AnimationBinding> bindings = clip.bindings;
        var setters = new Action<float>[bindings.Count];
        for (int i = 0; i < setters.Length; i++)
        {
            setters[i] = BindOne(bindings[i]);
        }

        return setters;
    }

    private Action<float> BindOne(AnimationClip.AnimationBinding b)
    {
        Transform? target = b.path.Length == 0 ? transform : transform.Find(b.path);
        if (target == null)
        {
            Debug.LogWarning("Animator on " + name + ": no child at path '" + b.path + "'.");
            // A setter that does nothing keeps the array aligned with the bindings. As it is
            // cached, the warning is not repeated each frame.
            return static _ => { };
        }

        Transform t = target!;
        string p = b.property;
        int dot = p.LastIndexOf('.');
        string head = dot >= 0 ? p[..dot] : p;
        // Turns the last letter into a vector index: "localPosition.y" gives head "localPosition"
        // and axis 1. A name without a dot gives -1 and goes on to the checks below.
        int axis = dot >= 0 ? p[^1] - 'x' : -1;
        if (b.type == typeof(Transform) && axis is >= 0 and <= 2)
        {
            switch (head)
            {
                case "localPosition" or "m_LocalPosition":
                    // The vector is a copy, so it is read, changed on one axis and written back;
                    // the other two axes keep their current values.
                    return v => { Vector3 x = t.localPosition; x[axis] = v; t.localPosition = x; };
                case "localEulerAngles" or "localEulerAnglesRaw":
                    return v => { Vector3 x = t.localEulerAngles; x[axis] = v; t.localEulerAngles = x; };
                case "localScale" or "m_LocalScale":
                    return v => { Vector3 x = t.localScale; x[axis] = v; t.localScale = x; };
            }
        }

        // Depends on the property name alone, whatever type the binding names.
        if (p == "m_IsActive")
        {
            GameObject go = t.gameObject;
            return v => go.SetActive(v >= 0.5f);
        }

        // GameObject is not a component, so it is not looked up; anything but m_IsActive on it
        // ends in the warning below.
        Component? component = b.type == typeof(GameObject) ? null : t.GetComponent(b.type);
        if (component != null)
        {
            Component c = component!;
            PropertyInfo? prop = b.type.GetProperty(p, BindingFlags.Public | BindingFlags.Instance);
            if (prop is { CanWrite: true } && prop.PropertyType == typeof(float))
            {
                // A typed delegate bound to the component calls the property setter directly,
                // without reflection or boxing on each frame. The field case below has to go
                // through reflection every time.
                var set = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), c, prop.GetSetMethod()!);
                return set;
            }

            FieldInfo? field = b.type.GetField(p, BindingFlags.Public | BindingFlags.Instance);
            if (field is not null && field.FieldType == typeof(float))
            {
                return v => field.SetValue(c, v);
            }
        }

        Debug.LogWarning("Animator on " + name + ": cannot animate '" + p + "' of " + b.type.Name + " at '" + b.path + "'.");
        return static _ => { };
    }
}
