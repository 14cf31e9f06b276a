/*
 * Checks how a number becomes a level, how an item kind becomes its template, and how the level
 * controller counts and replaces what it has placed. The first three tests build their databases
 * by hand and need no host. The last two go through the fixture, which loads a level, and then
 * read the result from the static game and level controllers.
 */
using Sinkhole.Engine.Core;
using static Sinkhole.Game.Tests.Level.GameFixture;

namespace Sinkhole.Game.Tests.Level;

public sealed class CataloguesTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Level_numbers_inside_the_catalogue_are_exact_and_before_it_random(int number, bool exact)
    {
        // Numbers count from 1, so 3 means index 2. For 0 the pick is random and only membership
        // in the catalogue can be checked.
        var levels = new[] { new global::Level { editorName = "a" }, new global::Level { editorName = "b" }, new global::Level { editorName = "c" } };
        var db = new LevelsDatabase { levels = levels, random = new RandomSource(7) };
        var picked = db.GetLevelByNumber(number);
        if (exact) Assert.Same(levels[number - 1], picked);
        else Assert.Contains(picked, levels);
    }

    [Fact]
    public void Endless_levels_join_two_authored_stages_by_their_number_and_never_repeat_an_authored_level()
    {
        // Six levels, each piece of level k at x = k on both stages: a composed level shows where its stages came from.
        var levels = Enumerable.Range(1, 6).Select(k => new global::Level
        {
            editorName = $"L{k}",
            items =
            [
                new(global::Level.Item.Cube, LevelItemBehaviour.ItemType.Normal, new System.Numerics.Vector3(k * 0.4f, 0.2f, 3f), default, System.Numerics.Vector3.One, false),
                new(global::Level.Item.Bomb, LevelItemBehaviour.ItemType.Obstacle, new System.Numerics.Vector3(k * 0.4f, 0.2f, 20f), default, System.Numerics.Vector3.One, false),
            ],
        }).ToArray();
        var db = new LevelsDatabase { levels = levels, random = new RandomSource(7) };
        var seen = new HashSet<string>();
        // 7 is the first number past the six authored levels, and 7 to 199 makes 193 numbers.
        for (var number = 7; number < 200; number++)
        {
            var level = db.GetLevelByNumber(number);
            // Asking twice must give the same layout although the database holds a running random
            // source: the number alone decides, not how many draws came before.
            var again = db.GetLevelByNumber(number);
            // Recovers k from x. A piece of level 6 stands at 2.4, or at 3.1 if mirrored across
            // the 5.5-wide field; the smaller of x and 5.5 - x is 2.4 both times, and 2.4 × 2.5 =
            // 6. This is unambiguous because each authored x lies below the middle, 2.75.
            var xs = level.Items.Select(i => MathF.Round(MathF.Min(i.Position.X, 5.5f - i.Position.X) * 2.5f)).ToArray();
            Assert.Equal(2, level.Items.Length);
            Assert.Equal(level.Items.Select(i => i.Position), again.Items.Select(i => i.Position));
            Assert.True(level.Items[0].Position.Z < 9.5f && level.Items[1].Position.Z > 15.5f);
            Assert.NotEqual(xs[0], xs[1]); // the two stages come from two levels
            seen.Add(string.Join(",", level.Items.Select(i => i.Position)));
        }
        Assert.True(seen.Count > 10, $"only {seen.Count} endless levels among 193 numbers");
    }

    [Fact]
    public void GetItem_builds_its_map_on_first_use_and_answers_none_without_templates()
    {
        var prefab = new Prefab("T", _ => { });
        // The map can only come from these items on the first lookup. A kind without an entry, or
        // a database without items, answers null instead of throwing.
        var db = new LevelItemsDatabase { items = [new LevelItem(global::Level.Item.Sphere, prefab)] };
        Assert.Same(prefab, db.GetItem(global::Level.Item.Sphere)!.Prefab);
        Assert.Null(db.GetItem(global::Level.Item.Cube));
        Assert.Null(new LevelItemsDatabase().GetItem(global::Level.Item.Cube));
    }

    [Theory]
    [InlineData(9.49f, 1, 0)]
    [InlineData(9.5f, 0, 0)]
    [InlineData(15.5f, 0, 0)]
    [InlineData(15.51f, 0, 1)]
    public void Stage_goals_count_by_z_and_leave_the_path_out(float z, int first, int second)
    {
        // "and" binds tighter than "or", so this is the closed range from 9.5 to 15.5. Pieces
        // there stand on the path's middle line, x = 2.75, and count for neither stage. The two
        // obstacles added below lie one in each stage and must not count either.
        var x = z is > 9.5f and < 15.5f or 9.5f or 15.5f ? 2.75f : 1f;
        _ = new GameFixture(Item(x, z), Item(1f, 3f, obstacle: true), Item(1f, 22f, obstacle: true));
        Assert.Equal((first, second), (GameController.FirstStageItemsAmount, GameController.SecondStageItemsAmount));
    }

    [Fact]
    public void Loading_twice_leaves_only_the_second_level_and_reload_keeps_the_held_level()
    {
        var game = new GameFixture(Item(1f, 3f), Item(2f, 3f), Item(1f, 20f));
        var loader = LevelController.instance!;
        var held = loader.CurrentLevel;
        // The level the fixture loaded stays number 1, and the new one becomes number 2.
        loader.levelsDatabase.levels = [held!, new global::Level { items = [Item(4f, 5f), Item(4f, 21f)] }];
        loader.LoadLevel(2);
        var active = loader.ItemsPools.Sum(p => p.ActiveCount);
        // Pieces left over from the first level would raise this above 8.
        Assert.Equal(2 + 6, active); // two placed, six path spheres
        // The number passed is 1, yet the level held since LoadLevel(2) must stay: a reload does
        // not look the level up again.
        loader.ReloadLevel(1);
        Assert.Same(loader.levelsDatabase.levels[1], loader.CurrentLevel);
        _ = game;
    }
}
