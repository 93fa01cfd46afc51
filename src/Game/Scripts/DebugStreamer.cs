/*
 * Draws four text fields on each GUI pass from live values of the bike tagged Motor. The bike is
 * looked up lazily and kept, and each value goes through its own CachedText, which hands back the
 * same string until the value differs.
 */
using Engine;
using Engine.Rendering;

/// <summary>An on-screen readout of the bike's top speed, engine speed and gear, below the middle of the screen.</summary>
public class DebugStreamer : Behaviour
{
    public const int FieldLength = 30;

    [NonSerialized]
    private MotorMover? _bike;

    // The texts are rebuilt only when a value changes, so an unchanged readout allocates nothing.
    private readonly CachedText _maxSpeed = new("Max Speed: ");
    private readonly CachedText _maxRpm = new("Max Rpm: ");
    private readonly CachedText _rpm = new("Rpm: ");
    private readonly CachedText _gear = new("Gear: ");

    protected override void OnGUI()
    {
        if (_bike == null)
        {
            // The lookup repeats on each pass until a tagged object with a MotorMover turns up, so
            // the readout may exist before the bike does.
            _bike = GameObject.FindWithTag("Motor")?.GetComponent<MotorMover>();
        }

        GUILayout.Space(Screen.height * 0.5f);
        if (_bike == null)
        {
            return;
        }

        GUILayout.TextField(_maxSpeed.For(_bike.GetMaxSpeed() * GameStateManager.msToKmhFactor), FieldLength);
        GUILayout.TextField(_maxRpm.For(_bike.MaxEngineRPM), FieldLength);
        GUILayout.TextField(_rpm.For(_bike.curRpm), FieldLength);
        GUILayout.TextField(_gear.For(_bike.GetGear()), FieldLength);
    }

    private sealed class CachedText
    {
        private readonly string _label;
        /// <summary>
        /// NaN marks that no number has been formatted yet, so the first real value, even 0, builds
        /// a text.
        /// </summary>
        private float _value = float.NaN;
        private string _text;

        public CachedText(string label)
        {
            _label = label;
            _text = label;
        }

        public string For(float value)
        {
            // Equals treats two NaN values as equal, unlike the == operator, so a NaN reading does
            // not rebuild the text on each pass.
            if (!value.Equals(_value))
            {
                _value = value;
                _text = _label + value.ToString(System.Globalization.CultureInfo.CurrentCulture);
            }

            return _text;
        }

        public string For(int value)
        {
            if (!((float)value).Equals(_value))
            {
                _value = value;
                _text = _label + value.ToString(System.Globalization.CultureInfo.CurrentCulture);
            }

            return _text;
        }
    }
}
