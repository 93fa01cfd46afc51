/*
 * Checks that GameStatics finds the types holding static game state and that ResetAll puts their
 * fields back to their initial values. The reference is a second copy of the game assembly, loaded
 * into its own context so that it has separate statics. Both copies are turned into text keyed by
 * type and field name, because types from two load contexts are different types and their values
 * could not be compared directly.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class GameStaticsTests : GameStateTestBase
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void TheHoldersTheTestsUsedToResetByHand_AreAllFound()
    {
        var holders = GameStatics.Holders;

        foreach (var type in new[] { typeof(Globals), typeof(PlayerStats), typeof(GameStateManager), typeof(LockInfo), typeof(MenuGlobals), typeof(TrackingData), typeof(ControllerStates), typeof(GlobalGame), typeof(APIGO), typeof(GameData) })
        {
            Assert.Contains(type, holders);
        }
    }

    [Fact]
    public void ABootedAndScribbledOverState_ResetsToWhatAFreshProcessHolds()
    {
        var fresh = FreshProcessState();
        using (var game = new HeadlessGame())
        {
            // Running the real game dirties state through its own code paths, which the scribbling
            // afterwards would not imitate.
            game.Step(300);
        }

        ScribbleOverEveryHolder();
        // Guards the final check: had nothing changed, equality after the reset would prove
        // nothing.
        Assert.NotEqual(fresh, State(GameStatics.Holders));

        GameStatics.ResetAll();

        Assert.Equal(fresh, State(GameStatics.Holders));
    }

    // The holders as a new process has them: the game's assembly loaded again, alone, its initialisers run once.
    private static Dictionary<string, string> FreshProcessState()
    {
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var assembly = context.LoadFromAssemblyPath(typeof(Globals).Assembly.Location);
            // Types are looked up by name in the new assembly, since the Type objects from Holders
            // would read this process's statics. State walks the lazy sequence to its end and
            // returns strings, so nothing in the result ties it to the context unloaded below.
            return State(GameStatics.Holders.Select(t => assembly.GetType(t.FullName!, throwOnError: true)!));
        }
        finally
        {
            context.Unload();
        }
    }

    // Every static field of every holder, readonly collections included (state kept in one of those is state a
    // reset would miss); readonly plain values cannot change and are left out.
    private static Dictionary<string, string> State(IEnumerable<Type> holders)
    {
        var state = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in holders)
        {
            // Runs the initialisers if they have not run yet; for a type already in use this does
            // nothing, so live state is not disturbed.
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var field in type.GetFields(StaticFields))
            {
                if (field.IsLiteral)
                {
                    continue;
                }

                var value = field.GetValue(null);
                if (field.IsInitOnly && value is not ICollection)
                {
                    continue;
                }

                state[type.FullName + "." + field.Name] = Describe(value);
            }
        }

        return state;
    }

    /// <summary>
    /// The order of the arms matters: a string is also a sequence and must be caught first.
    /// Sequences are described item by item, so an array of 1 and 2 gives "[1, 2]", while other
    /// objects are reduced to their type name and a change inside them goes unseen.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Delegate => "a delegate",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Describe)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        ValueType v => v.ToString()!,
        _ => "a " + value.GetType().Name,
    };

    private static void ScribbleOverEveryHolder()
    {
        foreach (var type in GameStatics.Holders)
        {
            foreach (var field in GameStatics.ChangeableFields(type))
            {
                var t = field.FieldType;
                // Each supported type gets a value sure to differ from its present one, such as 0
                // becoming 13 for an int. Other value types are written back unchanged, and
                // remaining reference types become null.
                object? other = t == typeof(bool) ? !(bool)field.GetValue(null)!
                    : t == typeof(int) ? (int)field.GetValue(null)! + 13
                    : t == typeof(float) ? (float)field.GetValue(null)! + 1.5f
                    : t == typeof(string) ? "scribbled"
                    : t.IsEnum ? Enum.ToObject(t, Convert.ToInt32(field.GetValue(null), CultureInfo.InvariantCulture) + 1)
                    : t.IsValueType ? field.GetValue(null)
                    : null;
                field.SetValue(null, other);
            }
        }
    }
}
