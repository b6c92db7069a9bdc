/*
 * Checks the Reeds-Shepp curves, the shortest ways between two poses for a car that can drive both
 * forwards and backwards. Random pose pairs are solved and each path is driven again from its
 * start to see that it reaches the goal; a few simple goals are compared with lengths known from
 * geometry. The turning radius is 5 m throughout.
 */
using Kerbside.Content.Planning;

namespace Kerbside.Content.Tests.Planning;

public class ReedsSheppTests
{
    [Fact]
    public void Every_path_found_ends_at_the_goal_and_none_is_shorter_than_the_straight_line()
    {
        // The fixed seed gives the same 400 pairs in each run, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            var from = new Pose(rng.NextDouble() * 20 - 10, rng.NextDouble() * 20 - 10, rng.NextDouble() * 6.28 - 3.14);
            var to = new Pose(rng.NextDouble() * 20 - 10, rng.NextDouble() * 20 - 10, rng.NextDouble() * 6.28 - 3.14);
            var paths = ReedsShepp.Paths(from, to, 5.0);
            Assert.NotEmpty(paths);
            double straight = Math.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Y - from.Y) * (to.Y - from.Y));
            // The first path must be the shortest one, as the next line confirms; the small
            // allowance covers rounding.
            Assert.True(ReedsShepp.TotalLength(paths[0]) >= straight - 1e-6);
            Assert.Equal(ReedsShepp.TotalLength(paths[0]), ReedsShepp.ShortestLength(from, to, 5.0), 6);
            foreach (var p in paths)
            {
                var end = ReedsShepp.Drive(from, p, 5.0);
                // The angle difference is normalized first, since headings a full turn apart are
                // the same.
                Assert.True(Math.Abs(end.X - to.X) < 1e-3 && Math.Abs(end.Y - to.Y) < 1e-3 && Math.Abs(Pose.NormalizeAngle(end.Phi - to.Phi)) < 1e-3,
                    $"a path from {from} ends at {end}, not {to}");
            }
        }
    }

    /// <summary>
    /// The quarter circles have radius 5, so their length is 5 * pi / 2 = 7.853982.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 0, 6)]                    // straight ahead
    [InlineData(-6, 0, 0, 6)]                   // straight back
    [InlineData(5, 5, Math.PI / 2, 7.853982)]   // a quarter circle to the left
    [InlineData(5, -5, -Math.PI / 2, 7.853982)] // and to the right
    public void Simple_goals_have_their_known_shortest_length(double x, double y, double phi, double length)
    {
        Assert.Equal(length, ReedsShepp.ShortestLength(new Pose(0, 0, 0), new Pose(x, y, phi), 5.0), 4);
    }
}
