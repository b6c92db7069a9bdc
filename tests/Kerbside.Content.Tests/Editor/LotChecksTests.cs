/*
 * Damages the empty lot in one way per case and compares the complete list of faults LotChecks
 * finds with the expected one. A fault between two pieces is expected twice, once on each piece
 * and naming the other, so that both can be marked. The results are also held against
 * LevelValidator, whose messages must turn up unchanged, and a last test covers a lot with far too
 * many pieces.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Tests.Editor;

public class LotChecksTests
{
    // The empty lot: 30 by 30 metres round the origin, the car at (0, -9), a 2.75 by 5.5 bay at (0, 8).
    public static TheoryData<string, Func<LevelDefinition, LevelDefinition>, string[]> Faults => new()
    {
        { "two parked cars in one another", l => l with { ParkedCars = [Car(5, 0), Car(5.5f, 1)] },
            ["parkedCars[0]: overlaps parkedCars[1]", "parkedCars[1]: overlaps parkedCars[0]"] },
        { "a cone against a pillar", l => l with
            {
                StreetObjects = [new StreetObjectData(StreetObjectKind.Cone, new Vector2(-6, 0))],
                Obstacles = [new ObstacleData(ObstacleKind.Pillar, new Vector2(-6.2f, 0), 0f)],
            },
            ["obstacles[0]: overlaps streetObjects[0]", "streetObjects[0]: overlaps obstacles[0]"] },
        { "walls meeting at a corner are no fault", l => l with
            {
                Walls = [new WallData(new(-10, 12), new(10, 12), 1.2f, 0.3f), new WallData(new(10, 12), new(10, -2), 1.2f, 0.3f)],
            },
            [] },
        { "the bay off the ground", l => l with { Spot = l.Spot with { At = new Vector2(0, 14) } }, ["spot: the bay must lie on the lot"] },
        { "a wall across the bay", l => l with { Walls = [new WallData(new(-3, 8), new(3, 8), 1.2f, 0.3f)] },
            ["walls[0]: stands in the parking bay", "spot: walls[0] stands in the parking bay"] },
        { "the spawn inside a parked car", l => l with { ParkedCars = [Car(0, -9)] },
            ["parkedCars[0]: stands where the car starts", "spawn: parkedCars[0] stands where the car starts"] },
        { "a bad colour and a bad time limit", l => l with { ParkedCars = [Car(8, 0) with { Color = "red" }], TimeLimit = 5 },
            ["timeLimit: must be 10 to 300 seconds, got 5", "parkedCars[0].color: must be a colour text such as \"#3366CC\", got \"red\""] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_shown_on_its_piece_with_the_validators_reason(string what, Func<LevelDefinition, LevelDefinition> damage, string[] expected)
    {
        // Each case works on a changed copy of a fresh empty lot, so no fault carries over to the
        // next.
        var level = damage(LotDocument.Empty().Level);
        var problems = LotChecks.Of(level, CarMeasurements.Envelope);
        // Both sides are sorted, so the order of the faults does not matter, but a missing, extra
        // or repeated one fails the case.
        Assert.True(expected.Order().SequenceEqual(problems.Select(p => p.ToString()).Order()),
            $"{what}: got {string.Join(" | ", problems)}");
        // This holds for settings too: "timeLimit" names no piece, so both sides are null.
        foreach (var p in problems)
            Assert.Equal(PieceRef.OfField(p.Field), p.Piece); // every fault is marked on the piece its field names
        // The validator's own reasons, word for word, for what it checks itself.
        var validator = LevelValidator.Check(level, checkPlan: false).Select(p => $"{p.Field}: {p.Problem}");
        // The check goes one way only. LotChecks may report more than the validator does, such as
        // overlaps, but may not drop or reword anything the validator says.
        Assert.All(validator, v => Assert.Contains(v, problems.Select(p => p.ToString())));
    }

    [Fact]
    public void Thousands_of_pieces_are_refused_by_count_not_compared_in_pairs()
    {
        // All 5000 cars stand on one spot, which would be about 12.5 million overlapping pairs.
        // The single fault shows that the count is judged first and ends the matter.
        var level = LotDocument.Empty().Level with { ParkedCars = Enumerable.Range(0, 5000).Select(_ => Car(8, 0)).ToList() };
        var problem = Assert.Single(LotChecks.Of(level));
        Assert.Equal("parkedCars: a lot holds at most 80 parked cars, got 5000", problem.ToString());
        Assert.Null(problem.Piece);
    }

    /// <summary>
    /// The heading and colour are valid, so a car made here adds no fault beyond the one its case
    /// is about.
    /// </summary>
    private static ParkedCarData Car(float x, float y) => new(new Vector2(x, y), 0f, "#8A8F96");
}
