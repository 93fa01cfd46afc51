using Uxo;

namespace Uxo.Framework.Tests.Support;

/// <summary>Where the test modules write "ClassName.OnInit", per test thread.</summary>
public static class InitLog
{
    [ThreadStatic]
    private static List<string>? t_entries;

    public static List<string> Entries => t_entries ??= new List<string>();
}

/// <summary>A hand-placed module that records its initialisation.</summary>
public class RecordingModule : GameFrameworkComponent
{
    public int InitCount { get; private set; }

    public override void OnInit()
    {
        InitCount++;
        InitLog.Entries.Add(GetType().Name + ".OnInit");
    }
}

public sealed class SecondRecordingModule : RecordingModule
{
}

/// <summary>A module whose initialisation fails.</summary>
public sealed class ThrowingModule : GameFrameworkComponent
{
    public override void OnInit()
    {
        InitLog.Entries.Add(nameof(ThrowingModule) + ".OnInit");
        throw new InvalidOperationException("boom");
    }
}
