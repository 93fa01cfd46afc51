/*
 * Writes the combo text and starts a scale animation for each changed value. Overlapping
 * animations are settled by a shared key: the newest Pop takes a new one, and older loops stop
 * when theirs no longer matches.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>A combo label ("× 3 + 2") that pops from a large scale down to its rest scale whenever its value changes.</summary>
public class StreakAnimation : Behaviour
{
    [NonSerialized] private RectTransform? _rt;
    public RichText? _text;
    public float _startScale = 1.5f;
    public float _endScale = 0.6f;
    public float _duration = 0.4f;
    [NonSerialized] private int _currentValue;
    [NonSerialized] private byte _key;

    protected override void Awake()
    {
        _rt = transform as RectTransform;
        if (_text == null)
        {
            _text = GetComponent<RichText>();
        }
    }

    public void SetValue(int initialValue, int newValue)
    {
        // An unchanged newValue neither rewrites the text nor restarts the pop.
        if (newValue == _currentValue)
        {
            return;
        }

        _currentValue = newValue;
        if (_text != null)
        {
            // Values 3 and 2 give "× 3 + 2", while 3 and 0 give just "× 3".
            string head = "\u00D7 " + initialValue.ToString(CultureInfo.InvariantCulture);
            _text.text = newValue == 0 ? head : head + " + " + newValue.ToString(CultureInfo.InvariantCulture);
        }

        StartCoroutine(Pop());
    }

    private IEnumerator Pop()
    {
        // The byte may wrap from 255 to 0, as the loop only tests for equality.
        byte key = unchecked(++_key);
        var target = _rt != null ? (Transform)_rt : transform;
        float t = 0f;
        while (key == _key)
        {
            // Unscaled time keeps the pop running at its own pace when game time is slowed.
            // Halfway, the default scale is 1.05, midway between 1.5 and 0.6.
            t += Time.unscaledDeltaTime / _duration;
            float s = Mathf.Lerp(_startScale, _endScale, Mathf.Clamp01(t));
            target.localScale = new Vector3(s, s, s);
            if (t >= 1f)
            {
                target.localScale = new Vector3(_endScale, _endScale, _endScale);
                yield break;
            }

            yield return null;
        }
    }
}
