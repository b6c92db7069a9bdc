using Kerbside.Engine.Core;

namespace Kerbside.Content.Cars;

/// <summary>The car templates of a level scene, by car index, each with its own shared materials.</summary>
public static class CarTemplates
{
    /// <summary>
    /// One template per car design (one scene's worth). A car's meshes and materials are made the
    /// first time its template builds or prepares an instance, so a level pays only for the car it drives.
    /// </summary>
    public static List<Template?> CreateAll()
    {
        var list = new List<Template?>(CarDesigns.Count);
        for (int i = 0; i < CarDesigns.Count; i++)
        {
            var design = CarDesigns.All[i];
            int index = i;
            var builder = new Lazy<CarBuilder>(() => new CarBuilder(design, index));
            list.Add(new Template(design.Name, root => builder.Value.Build(root), () =>
            {
                _ = builder.Value;
                _ = WheelSets.Get(design.FactoryWheelSet);
                EngineSound.PrepareClips();
                TyreSounds.PrepareClips();
                CarSounds.PrepareClips();
            }));
        }
        return list;
    }
}
