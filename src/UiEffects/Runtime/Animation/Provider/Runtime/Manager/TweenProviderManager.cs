using System.Globalization;
using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>
/// Groups the providers on its object and its active descendants: pushes four common settings to them when it is
/// created and plays, stops, rewinds or previews them together.
/// </summary>
public class TweenProviderManager : Behaviour
{
    public bool playOnEnable = true;
    public bool setAutoKill = true;
    public UpdateType updateType = UpdateType.Normal;
    public bool useUnscaledTime;

    /// <summary>The providers found when the manager was created.</summary>
    public TweenBaseProvider[] providers = Array.Empty<TweenBaseProvider>();

    /// <summary>Every provider on this object and its active descendants, gathered afresh at each call.</summary>
    public List<ITweenProvider> Providers => new(GetComponentsInChildren<ITweenProvider>(false));

    /// <summary>Runs once, when the manager is created: the providers under it take its settings from then on.</summary>
    protected override void Awake()
    {
        SetupSetting();
        AddProvider();
    }

    public void SetupSetting()
    {
        foreach (ITweenProvider provider in Providers)
        {
            provider.InitFromMG(playOnEnable, setAutoKill, updateType, useUnscaledTime);
        }
    }

    public void AddProvider()
    {
        providers = GetComponentsInChildren<TweenBaseProvider>(false);
        foreach (TweenBaseProvider provider in providers)
        {
            provider.InitFromMG(playOnEnable, setAutoKill, updateType, useUnscaledTime);
        }
    }

    public void Play()
    {
        foreach (ITweenProvider provider in Providers)
        {
            provider.Play();
        }
    }

    public void Stop()
    {
        foreach (ITweenProvider provider in Providers)
        {
            provider.Stop();
        }
    }

    public void Rewind()
    {
        foreach (ITweenProvider provider in Providers)
        {
            provider.Rewind();
        }
    }

    public void Preview(float time)
    {
        foreach (ITweenProvider provider in Providers)
        {
            provider.Preview(time);
        }
    }

    /// <summary>The sum (not the longest) of the providers' positive durations; also written to the log.</summary>
    public float GetTotalDuration()
    {
        float total = 0f;
        foreach (ITweenProvider provider in Providers)
        {
            float duration = provider.GetDuration();
            if (duration > 0f)
            {
                total += duration;
            }
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "TotalDuration: {0}", total));
        return total;
    }
}
