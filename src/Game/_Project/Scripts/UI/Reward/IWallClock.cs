/// <summary>
/// The local wall clock the daily rewards, the lucky spin and the free rewards count days and cool-downs by; each
/// engine runtime has one (<see cref="RewardCalendar.Clock"/>).
/// </summary>
public interface IWallClock
{
    DateTime Now { get; }
}
