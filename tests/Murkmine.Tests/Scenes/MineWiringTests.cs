using System.Collections;
using System.Reflection;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Tests.Scenes;

public sealed class MineWiringTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>
    /// Every part the night reads is wired by the build: a reference left unset would only show as a crash in the first
    /// frame that reads it. Checks the Game and, one step on, the game's own behaviours it holds, lists included.
    /// </summary>
    [Fact]
    public void After_the_build_no_part_the_game_reads_is_missing()
    {
        var mine = new MineFixture(new MineOptions());
        // One frame, so what the parts take from each other as they wake is in place too.
        mine.Step();
        var missing = new List<string>();
        foreach (var (owner, path) in Owners(mine.Game))
            Check(owner, path, missing);
        Assert.Empty(missing);
    }

    // The game, and every behaviour of the game's own assembly that one of its fields holds.
    private static IEnumerable<(object Owner, string Path)> Owners(Game game)
    {
        yield return (game, "Game");
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance) { game };
        foreach (var field in game.GetType().GetFields(Fields))
            foreach (var value in Values(field.GetValue(game)))
                if (value is Behaviour b && b.GetType().Assembly == typeof(Game).Assembly && seen.Add(b))
                    yield return (b, $"Game.{field.Name} ({b.GetType().Name})");
    }

    private static void Check(object owner, string path, List<string> missing)
    {
        foreach (var field in owner.GetType().GetFields(Fields))
        {
            // A builder can set only what it can reach, and a reference that may be empty says so.
            if (field.IsPrivate || !Wired(field.FieldType) || Nullability.Create(field).ReadState == NullabilityState.Nullable) continue;
            var value = field.GetValue(owner);
            if (value is null) missing.Add($"{path}.{field.Name}");
            else if (value is IList list)
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is null) missing.Add($"{path}.{field.Name}[{i}]");
        }
    }

    // What a builder hands in: scene objects, components and the assets they play or draw, alone or in lists.
    private static bool Wired(Type type)
    {
        if (type.IsArray) return Wired(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Wired(type.GetGenericArguments()[0]);
        return typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type)
            || typeof(AudioClip).IsAssignableFrom(type) || typeof(Material).IsAssignableFrom(type) || typeof(Mesh).IsAssignableFrom(type);
    }

    private static IEnumerable<object> Values(object? value) => value switch
    {
        null => [],
        IList list => list.Cast<object?>().OfType<object>(),
        _ => [value],
    };
}
