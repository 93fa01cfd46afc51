/// <summary>Maps a bike's engine-sound event name to the engine-sound template loaded from "_BikeSounds/".</summary>
[Serializable]
public class BikeSoundPair
{
    public string eventName = "";
    public string templateName = "";
}
