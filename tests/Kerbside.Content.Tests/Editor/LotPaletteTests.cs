using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Editor;

namespace Kerbside.Content.Tests.Editor;

public class LotPaletteTests
{
    public static TheoryData<string> Entries() => new(LotPalette.Entries.Select(e => e.Name));

    /// <summary>
    /// Every piece of the palette, put down on a wide empty lot and changed by each of its buttons
    /// ten times over, stays a piece the level reader takes (no size, height, wait or kind the
    /// validator refuses), and is found under the pointer where it was put down.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_piece_and_each_of_its_changes_stays_within_the_level_files_rules(string name)
    {
        var entry = LotPalette.Entries.Single(e => e.Name == name);
        var doc = LotDocument.Empty();
        doc.SetGround(new Kerbside.Content.Levels.PlanRect(new Vector2(-100), new Vector2(100)));
        var at = new Vector2(50f, -50f);
        var piece = doc.Place(LotPalette.Make(entry, doc.Level, at));
        Assert.Empty(LotChecks.Of(doc.Level, CarMeasurements.Envelope));
        Assert.Equal(piece, PieceOutline.At(doc.Level, LotPieces.Anchor(LotPieces.Data(doc.Level, piece)), 0.1f));

        var tweaks = PieceTweaks.For(LotPieces.Data(doc.Level, piece));
        for (int t = 0; t < tweaks.Count; t++)
            for (int n = 0; n < 10; n++)
            {
                doc.Edit(piece, tweaks[t].Change(LotPieces.Data(doc.Level, piece)));
                var faults = LotChecks.Of(doc.Level, CarMeasurements.Envelope);
                Assert.True(faults.Count == 0, $"{tweaks[t].Label} ×{n + 1}: {string.Join("; ", faults)}");
            }
    }

    [Fact]
    public void Parked_cars_take_the_paints_in_turn()
    {
        var doc = LotDocument.Empty();
        var car = LotPalette.Entries.Single(e => e.Name == "PaletteParkedCar");
        for (int i = 0; i < 3; i++) doc.Place(LotPalette.Make(car, doc.Level, new Vector2(-10 + 5 * i, 0)));
        Assert.Equal(LotPalette.CarColours[..3], doc.Level.ParkedCars.Select(c => c.Color));
    }
}
