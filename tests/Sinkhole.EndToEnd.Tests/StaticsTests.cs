/*
 * Plays a game, shuts it down and then uses reflection to list the static fields that still hold a
 * value in the assemblies of BrontelManager and GameController. A field left set would carry state
 * of a finished game into the next one in the same process.
 */
using System.Reflection;
using Brontel.Manager;
using Brontel.Utils;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>The services layer and the hole game keep no static that outlives the game that set it.</summary>
public sealed class StaticsTests
{
    [Fact]
    public void After_a_played_game_is_shut_down_no_static_of_the_services_or_the_hole_game_holds_anything()
    {
        var folder = GameRun.NewFolder();
        try
        {
            using (var run = new GameRun(folder))
            {
                run.Play();
                run.Host.Step(120);
                // Proves that the scan finds something while a game runs; without this, the empty
                // list below could come from a scan that sees nothing.
                Assert.NotEmpty(Holding());
            }
            Assert.Empty(Holding());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every static field of the two layers (those of each published singleton too) that is not at its default.</summary>
    private static List<string> Holding()
    {
        var held = new List<string>();
        foreach (var assembly in new[] { typeof(BrontelManager).Assembly, typeof(GameController).Assembly })
        {
            foreach (var type in assembly.GetTypes().Concat(SingletonsOf(assembly)))
            {
                // Static fields of an open generic type cannot be read, so the singleton base is
                // reached through its closed forms from SingletonsOf.
                if (type.ContainsGenericParameters || type.Name.StartsWith('<')) continue;
                const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var field in type.GetFields(all))
                {
                    // Constants and readonly fields cannot be reset by a shutdown, so they are not
                    // counted.
                    if (field.IsLiteral || field.IsInitOnly || field.Name.StartsWith("<>", StringComparison.Ordinal)) continue;
                    var value = field.GetValue(null);
                    // A value type is boxed by GetValue and is not null, so it is compared with a
                    // fresh default, such as 0 or false.
                    var unset = value is null || (field.FieldType.IsValueType && value.Equals(Activator.CreateInstance(field.FieldType)));
                    if (!unset) held.Add($"{type.FullName}.{field.Name}");
                }
            }
        }
        return held;
    }

    private static IEnumerable<Type> SingletonsOf(Assembly assembly) =>
        assembly.GetTypes()
            .Select(t => t.BaseType)
            .Where(b => b is { IsGenericType: true } && b.GetGenericTypeDefinition() == typeof(Singleton<>))
            .Select(b => b!)
            .Distinct();
}
