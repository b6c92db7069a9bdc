/*
 * Checks the two ways of looking up scene objects: by name, tag or component over the whole scene,
 * and by a slash-separated path below one object. The scene-wide lookups go by ActiveInHierarchy,
 * so an object drops out when its parent is switched off, and FindIncludingInactive is the one
 * used here to get past that. Names must match exactly in both.
 */
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Tests;

public class FindTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Find_by_name_and_tag_skips_inactive_objects_and_inactive_parents()
    {
        SceneObject parent = null!, hidden = null!, shown = null!;
        using var host = TestScenes.HostWith(s =>
        {
            parent = s.CreateObject("Level01");
            hidden = s.CreateObject("ParkingSpot", parent);
            hidden.Tag = "ParkingSpot";
            hidden.AddComponent<Marker>();
            // Shares name and tag with the first object but is switched off itself, so the first
            // lookup has one active match.
            shown = s.CreateObject("ParkingSpot");
            shown.Tag = "ParkingSpot";
            shown.SetActive(false);
        });
        var scene = host.Scene;
        Assert.Same(hidden, scene.Find("ParkingSpot"));

        parent.SetActive(false);
        Assert.False(hidden.ActiveInHierarchy);
        // Switching the parent off leaves the child's own flag set, so a lookup that tested
        // ActiveSelf would wrongly return it.
        Assert.True(hidden.ActiveSelf);
        Assert.Null(scene.Find("ParkingSpot"));
        Assert.Null(scene.FindWithTag("ParkingSpot"));
        Assert.Empty(scene.FindComponents<Marker>());

        shown.SetActive(true);
        Assert.Same(shown, scene.Find("ParkingSpot"));
        Assert.Single(scene.FindAllWithTag("ParkingSpot"));
        // Both objects bear the name and only the second is active, yet the first one created is
        // returned, so activity plays no part in this lookup.
        Assert.Same(hidden, scene.FindIncludingInactive("ParkingSpot"));
    }

    [Fact]
    public void Find_is_exact_and_case_sensitive()
    {
        using var host = TestScenes.HostWith(s => s.CreateObject("ObjectHolder"));
        Assert.NotNull(host.Scene.Find("ObjectHolder"));
        Assert.Null(host.Scene.Find("objectholder"));
        Assert.Null(host.Scene.Find("ObjectHolder "));
    }

    /// <summary>A child path is walked a name at a time, each name exact: a prefix, a stray slash or a missing step finds nothing.</summary>
    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Door", "Door")]
    [InlineData("Body/Door/Handle", "Handle")]
    [InlineData("Body/Do", null)]
    [InlineData("Body/Doors", null)]
    [InlineData("Body/Handle", null)]
    [InlineData("Body/", null)]
    [InlineData("/Body", null)]
    [InlineData("", null)]
    public void A_child_path_finds_each_step_by_its_exact_name(string path, string? expected)
    {
        SceneObject car = null!;
        using var host = TestScenes.HostWith(s =>
        {
            car = s.CreateObject("Car");
            var body = s.CreateObject("Body", car);
            s.CreateObject("Handle", s.CreateObject("Door", body));
            // A sibling whose name begins with Body, there to catch a search by prefix. Handle
            // sits below Door, so Body/Handle fails because a step looks at direct children only.
            s.CreateObject("Bodywork", car);
        });
        // A failed lookup gives null, which the conditional access passes on to match the null in
        // the data.
        Assert.Equal(expected, car.FindChild(path)?.Name);
    }
}
