/*
 * Runs LotCheck on small lots and checks its verdicts: proved with two paths and a time limit,
 * refused by the planner, or refused before any planning. Start takes the level, the player's car
 * and a budget, and Wait blocks until the verdict is there. LotDocument.Accept then takes a
 * verdict only for the lot it was made about.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Tests.Editor;

public class LotCheckTests
{
    /// <summary>
    /// The car with the smallest footprint stands in for the player's, so that its path and the
    /// largest car's are two separate results.
    /// </summary>
    private static readonly CarMeasurements Small = CarMeasurements.Of(CarDesigns.All.MinBy(d => d.Width * d.Length)!);

    [Fact]
    public void An_open_lot_is_proved_for_both_cars_and_given_a_countdown_like_the_designed_levels()
    {
        var doc = LotDocument.Empty();
        using var check = LotCheck.Start(doc.Level, Small, 3000);
        var verdict = check.Wait();
        Assert.True(verdict.Proved, verdict.Reason);
        Assert.NotNull(verdict.Path);
        Assert.NotNull(verdict.LargestPath);
        Assert.InRange(verdict.SuggestedTimeLimit!.Value, LevelValidator.MinTimeLimit, TimeLimits.MaxLimit);
        // The limit is worked out from the longer of the two paths, so it allows for whichever car
        // has further to drive.
        Assert.Equal(LotCheck.SuggestTimeLimit(doc.Level, verdict.LargestPath!.Length > verdict.Path!.Length ? verdict.LargestPath : verdict.Path),
            verdict.SuggestedTimeLimit);
        Assert.True(doc.Accept(verdict));
        Assert.True(doc.IsProved);

        doc.Place(new StreetObjectData(StreetObjectKind.Cone, new Vector2(10, 10)));
        Assert.False(doc.IsProved); // the proof was of the lot before the cone
        // The proof comes back without a new check, because it belongs to a state of the lot and
        // undo restores that state.
        doc.Undo();
        Assert.True(doc.IsProved);
    }

    [Fact]
    public void A_walled_off_bay_is_refused_with_the_planners_reason_within_its_budget()
    {
        // The empty lot is 30 m wide with the car at y = -9 and the bay at y = 8, so a wall along
        // y = 0 from -15 to 15 cuts one off from the other.
        var level = LotDocument.Empty().Level with { Walls = [new WallData(new(-15, 0), new(15, 0), 1.2f, 0.3f)] };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var check = LotCheck.Start(level, Small, 500);
        var verdict = check.Wait();
        Assert.False(verdict.Proved);
        Assert.StartsWith("your car finds no path", verdict.Reason);
        Assert.Null(verdict.SuggestedTimeLimit);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}"); // bounded, not a hang
    }

    /// <summary>
    /// The fences run from the lot's sides to 2.6 m either side of the gate's middle, closing the
    /// way round. Without them the lot is still proved and the gate is only reported in WaysRound.
    /// </summary>
    [Theory]
    [InlineData(false, "barriers[0]: the bay can be reached without passing the barrier gate")]
    [InlineData(true, null)]
    public void A_gate_a_car_can_get_round_is_shown_on_the_gate_without_stopping_the_proof(bool fenced, string? expected)
    {
        var level = LotDocument.Empty().Level with
        {
            Barriers = [new BarrierGateData(new Vector2(0, 0), 0f, 3.6f)],
            Walls = fenced ? [new WallData(new(-15, 0), new(-2.6f, 0), 1.2f, 0.3f), new WallData(new(2.6f, 0), new(15, 0), 1.2f, 0.3f)] : [],
        };
        using var check = LotCheck.Start(level, Small, 3000);
        var verdict = check.Wait();
        Assert.True(verdict.Proved, verdict.Reason);
        if (expected == null) Assert.Empty(verdict.WaysRound);
        else Assert.Equal(new PieceProblem(new PieceRef(PieceKind.Barrier, 0), "barriers[0]", expected[13..]), Assert.Single(verdict.WaysRound));
    }

    [Fact]
    public void A_lot_with_a_live_fault_is_refused_at_once_without_planning()
    {
        var level = LotDocument.Empty().Level with { Walls = [new WallData(new(-3, 8), new(3, 8), 1.2f, 0.3f)] };
        using var check = LotCheck.Start(level, Small, 1000);
        // Nothing has waited yet, so the verdict must have been set by the time Start returned.
        Assert.True(check.IsDone);
        Assert.Equal("walls[0]: stands in the parking bay", check.Verdict!.Reason);
    }

    [Fact]
    public void A_verdict_about_another_state_of_the_lot_is_not_taken()
    {
        var doc = LotDocument.Empty();
        using var check = LotCheck.Start(doc.Level, Small, 3000);
        // The running check keeps the level it was started with, so even a new reward makes its
        // verdict one about another lot.
        doc.SetReward(5);
        Assert.False(doc.Accept(check.Wait()));
        Assert.False(doc.IsProved);
    }
}
