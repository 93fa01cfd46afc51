/// <summary>
/// <c>Blinking</c>: the bike flashes after a put-back, or has passed the finish line; walls and traffic then do not
/// crash it and passed cars score no near miss.
/// </summary>
public enum MotorState
{
    Blinking = 0,
    Going = 1,
}
