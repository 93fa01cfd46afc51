/*
 * Sorts objects by interface into three UpdateContainer lists and runs one list per Tick,
 * FixedTick or LateTick call. Nothing here is driven by the engine, so the owner must make those
 * calls. Changes apply at once, even during a pass: an object registered by a running tick is
 * appended and reached in that same pass. Exceptions are not caught, so a failing object ends the
 * pass and the error reaches the owner.
 */
using System.Globalization;

namespace Uxo;

/// <summary>An owner-held dispatcher for objects ticked without a delta; the owner decides when to tick.</summary>
[Serializable]
public class SubUpdateContainer
{
    /// <summary>
    /// Held in static fields so that each pass reuses the same delegate, whatever the number of
    /// containers.
    /// </summary>
    private static readonly Action<ISubUpdate> s_Tick = static u => u.Tick();
    private static readonly Action<ISubFixedUpdate> s_FixedTick = static u => u.FixedTick();
    private static readonly Action<ISubLateUpdate> s_LateTick = static u => u.LateTick();

    public UpdateContainer<ISubUpdate> subUpdates;
    public UpdateContainer<ISubFixedUpdate> subFixedUpdates;
    public UpdateContainer<ISubLateUpdate> subLateUpdates;

    public SubUpdateContainer()
    {
        subUpdates = new UpdateContainer<ISubUpdate>();
        subFixedUpdates = new UpdateContainer<ISubFixedUpdate>();
        subLateUpdates = new UpdateContainer<ISubLateUpdate>();
    }

    public void Register(object obj)
    {
        // The first matching case wins, so an object that is both ISubUpdate and ISubLateUpdate is
        // ticked by Tick only. Registering it again has no effect, since Add skips held items.
        // Null falls through to the error.
        switch (obj)
        {
            case ISubUpdate u:
                subUpdates.Add(u);
                break;
            case ISubFixedUpdate f:
                subFixedUpdates.Add(f);
                break;
            case ISubLateUpdate l:
                subLateUpdates.Add(l);
                break;
            default:
                Logg.LogError("SubUpdateContainer Register Error");
                break;
        }
    }

    public void Unregister(object obj)
    {
        // Follows the case order of Register, so an object is looked for in the list it was put
        // in; one that was never registered is ignored without a log.
        switch (obj)
        {
            case ISubUpdate u:
                subUpdates.Remove(u);
                break;
            case ISubFixedUpdate f:
                subFixedUpdates.Remove(f);
                break;
            case ISubLateUpdate l:
                subLateUpdates.Remove(l);
                break;
            default:
                Logg.LogError("SubUpdateContainer Unregister Error");
                break;
        }
    }

    public void Tick() => subUpdates.Execute(s_Tick);

    public void FixedTick() => subFixedUpdates.Execute(s_FixedTick);

    public void LateTick() => subLateUpdates.Execute(s_LateTick);

    /// <summary>
    /// Returns a live view: later registrations show up in it, and changing the container while
    /// enumerating it with foreach throws.
    /// </summary>
    public IReadOnlyList<ISubUpdate> GetUpdates() => subUpdates.GetUpdates();

    public IReadOnlyList<ISubFixedUpdate> GetFixedUpdates() => subFixedUpdates.GetUpdates();

    public IReadOnlyList<ISubLateUpdate> GetLateUpdates() => subLateUpdates.GetUpdates();

    public void DebugDisplay(string nameContainer)
    {
        Logg.Log("\n<color=cyan>📦 " + nameContainer + " - Debug Display</color>");
        Logg.Log(string.Format(
            CultureInfo.InvariantCulture,
            "🔄 Total Updates: <color=yellow>{0}</color> | ⚙️ FixedUpdates: <color=yellow>{1}</color> | ⏳ LateUpdates: <color=yellow>{2}</color>",
            GetUpdates().Count,
            GetFixedUpdates().Count,
            GetLateUpdates().Count));
        Display("🔄 SubUpdates", GetUpdates());
        Display("⚙️ SubFixedUpdates", GetFixedUpdates());
        Display("⏳ SubLateUpdates", GetLateUpdates());
    }

    private static void Display<T>(string title, IReadOnlyList<T> items)
    {
        if (items.Count == 0)
        {
            Logg.Log("<color=gray>" + title + ": Empty</color>");
            return;
        }

        Logg.Log(string.Format(CultureInfo.InvariantCulture, "<color=magenta>{0} ({1}):</color>", title, items.Count));
        foreach (T item in items)
        {
            // Prints the runtime class, not the interface T, so entries can be told apart.
            Logg.Log("  - <color=green>" + item!.GetType().Name + "</color>");
        }
    }
}
