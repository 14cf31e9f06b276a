/*
 * Checks how many coins are paid as pieces are swallowed, from the purse of one level number up to
 * full play through the levels in the game's own database. The constructor hooks a handler to the
 * static currency event, and the handler records each payment in _collected for the asserts to
 * sum. Play is simulated: Swallow reports a piece to GameController, which moves from First to
 * Changing, and the host is then stepped until the state is Second. xUnit makes a new instance for
 * each test case, so the list starts empty, and Dispose unhooks the handler.
 */
using Brontel.Manager;
using Sinkhole.Engine.Core;
using static Sinkhole.Game.Tests.Level.GameFixture;
using State = GameController.LevelState;

namespace Sinkhole.Game.Tests.Level;

public sealed class CoinPurseTests : IDisposable
{
    private readonly List<(int Count, int Index)> _collected = [];

    /// <summary>
    /// The event is static and outlives this instance. Without the matching removal in Dispose,
    /// payments made by later tests would still be added to this list.
    /// </summary>
    public CoinPurseTests() => GameEvent.CurrencyCollected += OnCollected;

    public void Dispose() => GameEvent.CurrencyCollected -= OnCollected;

    private void OnCollected(int count, int index) => _collected.Add((count, index));

    [Theory]
    [InlineData(1, 40)]
    [InlineData(5, 48)]
    [InlineData(13, 64)]
    [InlineData(40, 64)]
    public void A_level_is_worth_a_purse_that_grows_to_a_ceiling(int level, int coins) =>
        Assert.Equal(coins, CoinPurse.LevelPurse(level));

    [Fact]
    public void The_purse_is_shared_by_size_paid_in_whole_coins_and_only_for_pieces_that_count()
    {
        // Two pieces go on the first stage (z = 3) and two on the second (z = 20). The one at (1,
        // 20) is twice the default size, which is what makes the shares unequal.
        var game = new GameFixture(Item(1f, 3f), Item(4f, 3f), Item(1f, 20f, size: 0.8f), Item(4f, 20f));
        // The scene holds path balls as well, so the laid pieces are picked by their coordinates.
        // Sorting by Z and then X fixes the order: 0 and 1 are the first stage, 2 is the big
        // piece, 3 is the last one.
        var pieces = game.Host.Runtime.FindObjectsOfType<LevelItemBehaviour>()
            .Where(p => p.Transform.Position is { X: 1f or 4f, Z: 3f or 20f })
            .OrderBy(p => p.Transform.Position.Z).ThenBy(p => p.Transform.Position.X).ToList();
        Assert.Equal(4, pieces.Count);
        GameController.OnTapPerformed();
        Swallow(pieces[0]);
        Swallow(pieces[1]);
        // The piece that ends the stage is paid too.
        Assert.Equal(2, _collected.Count);
        Assert.Equal(State.Changing, GameController.CurrentState);
        // A piece that falls while the hole travels counts nowhere and pays nothing.
        var before = _collected.Count;
        // This piece was already paid for on the first stage, so an unchanged count shows that the
        // state Changing blocks the payment.
        Swallow(pieces[0]);
        Assert.Equal(before, _collected.Count);
        Assert.True(game.Host.StepUntil(() => GameController.CurrentState == State.Second, 1200));

        Swallow(pieces[2]);
        var big = _collected[^1].Count;
        Swallow(pieces[3]);
        Assert.Equal(State.GameNotActive, GameController.CurrentState);
        Assert.Equal(4, _collected.Count);
        // After the win nothing more is paid.
        Swallow(pieces[3]);

        Assert.All(_collected, c => Assert.Equal(CoinPurse.CoinCurrencyIndex, c.Index));
        // 40 is the purse of level 1, so the four payments must add up to it with nothing lost to
        // rounding.
        Assert.Equal(40, _collected.Sum(c => c.Count));
        // More than 20 of 40 means the big piece outweighs the other three together.
        Assert.True(big > 20, $"the big piece paid {big}");
    }

    [Fact]
    public void A_path_ball_swallowed_on_a_stage_counts_nowhere_and_pays_nothing()
    {
        var game = new GameFixture(Item(1f, 3f), Item(1f, 20f), Item(4f, 20f));
        var runtime = game.Host.Runtime;
        Swallow(runtime.FindObjectsOfType<LevelItemBehaviour>().Single(p => p.Transform.Position.Z == 3f));
        Assert.True(game.Host.StepUntil(() => GameController.CurrentState == State.Second, 1200));
        // Taken after the first stage has paid, so the final comparison sees only what the path
        // ball might add.
        var paidBefore = _collected.Sum(c => c.Count);

        // The last ball of the path lands as the second stage begins.
        Swallow(runtime.FindObjectsOfType<LevelItemBehaviour>().First(p => p.OnPath));

        Assert.Equal((0, paidBefore), (GameController.CurrentItemsAbsorbed, _collected.Sum(c => c.Count)));
    }

    [Fact]
    public void Every_shipped_level_pays_exactly_its_purse_when_every_piece_falls()
    {
        // With no items given, the fixture leaves the level database as the scene loaded it.
        var game = new GameFixture();
        var runtime = game.Host.Runtime;
        var wins = 0;
        Action won = () => wins++;
        GameEvent.LevelComplete += won;
        try
        {
            var wrong = new List<string>();
            for (var level = 1; level <= LevelController.LevelsAmount; level++)
            {
                // Puts the controller back to the state First; the round before normally ended in
                // GameNotActive.
                GameController.LoadFirstLevel();
                LevelController.instance!.LoadLevel(level);
                _collected.Clear();
                var winsBefore = wins;
                // Listed once before anything falls, then split by OnPath and Z into first stage,
                // path and second stage.
                var placed = runtime.FindObjectsOfType<LevelItemBehaviour>().Where(p => p.Type == LevelItemBehaviour.ItemType.Normal).ToList();
                foreach (var piece in placed.Where(p => !p.OnPath && p.Transform.Position.Z < LevelController.FirstStageEndZ)) Swallow(piece);
                if (!game.Host.StepUntil(() => GameController.CurrentState == State.Second, 1200))
                {
                    // Failures are gathered instead of asserted at once, so one run names every
                    // level that is wrong.
                    wrong.Add($"level {level} never reached its second stage");
                    continue;
                }
                // Balls of the path that land late, then the second stage.
                foreach (var piece in placed.Where(p => p.OnPath)) Swallow(piece);
                foreach (var piece in placed.Where(p => !p.OnPath && p.Transform.Position.Z > LevelController.SecondStageStartZ)) Swallow(piece);
                var paid = _collected.Sum(c => c.Count);
                if (wins != winsBefore + 1 || paid != CoinPurse.LevelPurse(level))
                    wrong.Add($"level {level}: {wins - winsBefore} win(s), paid {paid} of {CoinPurse.LevelPurse(level)}");
            }
            Assert.True(LevelController.LevelsAmount >= 30);
            Assert.Empty(wrong);
        }
        finally
        {
            GameEvent.LevelComplete -= won;
        }
    }

    private static void Swallow(LevelItemBehaviour piece) => GameController.OnItemAbsorbed(piece);
}
