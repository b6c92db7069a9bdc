using Kerbside.Engine.Core;

namespace Kerbside.Content.Cars;

/// <summary>The car templates of a level scene, by car index, each with its own shared materials.</summary>
public static class CarTemplates
{
    /// <summary>Fresh templates for every car design (one scene's worth).</summary>
    public static List<Template?> CreateAll()
    {
        var list = new List<Template?>();
        foreach (var design in CarDesign.All) list.Add(new CarBuilder(design).CreateTemplate());
        return list;
    }
}
