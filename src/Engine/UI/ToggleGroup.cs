/*
 * Keeps a list of toggles in registration order and switches them off, either all together or all
 * but one. Toggles join and leave through the internal methods, and the queries read isOn afresh
 * on each call. Nothing here turns a toggle on; NotifyToggleOn only clears the others.
 */
namespace Engine.UI;

/// <summary>At most one of its toggles is on; without <see cref="allowSwitchOff"/> one always is once any was.</summary>
public class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // With A, B and C registered, notifying B sets A and C to false and leaves B untouched.
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (!ReferenceEquals(_toggles[i], toggle))
            {
                _toggles[i].Set(false, sendCallback);
            }
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                return true;
            }
        }

        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        // Runs lazily, so adding or removing a toggle mid-enumeration makes the next step throw.
        foreach (var t in _toggles)
        {
            if (t.isOn)
            {
                yield return t;
            }
        }
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                return _toggles[i];
            }
        }

        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Held true for the whole loop, so code run by Set sees switching off as allowed.
        allowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].Set(false, sendCallback);
        }

        allowSwitchOff = old;
    }
}
