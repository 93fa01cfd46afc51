/// <summary>
/// The ride input as the bike reads it: smoothed steering from −1 (full left) to +1 (full right) and the pedal
/// flags, plus the press handlers the bike's keyboard keys forward to. The ride scene's input controller provides it.
/// </summary>
public interface IMotorInput
{
    float tilt { get; }

    bool gasPressed { get; }

    bool brakePressed { get; }

    /// <summary>A brake was pressed at some point of this ride.</summary>
    bool everBrakePressedInGame { get; }

    void OnLeftButtonPressed();

    void OnLeftButtonReleased();

    void OnRightButtonPressed();

    void OnRightButtonReleased();

    void OnLeftThrottlePressed();

    void OnLeftThrottleReleased();

    void OnLeftBrakePressed();

    void OnLeftBrakeReleased();
}
