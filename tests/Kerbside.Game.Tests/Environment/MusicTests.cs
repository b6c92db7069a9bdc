/*
 * Checks that one music object survives loads between menu scenes and is gone from the others. The
 * catalog's scenes 1 and 3 create a looping source with an AudioPlayerScript under the music tag,
 * while 2 and 4 create nothing. Each test runs a headless host on that catalog, moves between
 * scenes and counts the tagged objects. Scenes change through LoadAndStart, or through Scenes.Load
 * with the frames stepped by hand where the exact frame matters.
 */
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Tests.Environment;

/// <summary>The menu music object across scene loads: menus 1 and 3, the level 2 and the silent scene 4.</summary>
public class MusicTests
{
    private static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog();
        foreach (int index in new[] { 1, 2, 3, 4 })
        {
            bool menu = index is 1 or 3;
            catalog.Add(new SceneDefinition(index, $"scene{index}", s =>
            {
                if (menu)
                {
                    // Runs again on each load of a menu, so a second tagged object is made while
                    // the first still lives; a count of 1 afterwards means the newcomer has gone.
                    var music = s.CreateObject("Music");
                    music.Tag = AudioPlayerScript.MusicTag;
                    music.AddComponent(new AudioSource { Clip = ToneSynth.MusicLoop(), Loop = true, UseUnscaledTime = true, PlayOnCreate = true });
                    music.AddComponent(new AudioPlayerScript());
                }
                return new[] { 1f };
            }));
        }
        return catalog;
    }

    private static int MusicObjects(HeadlessHost host) => host.Scene.FindAllWithTag(AudioPlayerScript.MusicTag).Count;

    [Fact]
    public void The_first_music_plays_on_across_menu_loads_and_a_later_copy_removes_itself()
    {
        using var host = new HeadlessHost(scenes: Catalog());
        host.LoadAndStart(1);
        var first = host.Scene.FindWithTag(AudioPlayerScript.MusicTag)!;
        host.Step(2f);
        foreach (int menu in new[] { 1, 3, 1 })
        {
            host.LoadAndStart(menu);
            Assert.Equal(1, MusicObjects(host));
            Assert.Same(first, host.Scene.FindWithTag(AudioPlayerScript.MusicTag));
        }
        var source = first.GetComponent<AudioSource>()!;
        Assert.True(source.IsClipPlaying);
        // The 2 s stepped before the loads must still be in the position.
        Assert.True(source.Time > 1.9f, "played on without starting again");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_music_stops_in_the_first_frame_of_the_level_and_comes_back_in_the_next_menu(int scene)
    {
        using var host = new HeadlessHost(scenes: Catalog());
        host.LoadAndStart(1);
        var music = host.Scene.FindWithTag(AudioPlayerScript.MusicTag)!;
        // Load only requests the scene; the next StepFrame swaps it in, so the old music is
        // checked after the second frame.
        host.Scenes.Load(scene);
        host.StepFrame(); // the swap
        host.StepFrame(); // the first frame there
        Assert.True(music.IsRemoved);
        Assert.Equal(0, MusicObjects(host));
        host.LoadAndStart(1);
        Assert.Equal(1, MusicObjects(host));
    }
}
