/*
 * Checks clip playback by stepping a headless host a fixed number of frames and reading the poses
 * back from the scene's transforms. Build makes the small scene the tests share in shape, with
 * Slide as the default clip and Grow as a second one, and each test gets a host of its own. The
 * host steps 60 frames to the second, so 30 frames take Slide to x = 5, and the expected positions
 * follow from that rate.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    // "Slide" moves the child "Lamp" from x = 0 to x = 10 over one second.
    private static HeadlessHost Build(WrapMode wrap = WrapMode.Once) => TestWorld.Start(scene =>
    {
        var root = scene.CreateObject("Blinker");
        scene.CreateObject("Lamp", root);
        var player = root.AddComponent<AnimationPlayer>();
        player.DefaultClip = new AnimationClip("Slide", wrap).LocalPosition("Lamp", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));
        // Grow scales Blinker itself rather than the lamp, and ends after 0.5 s, which is 30
        // frames.
        player.AddClip(new AnimationClip("Grow").LocalScale("", (0f, Vector3.One), (0.5f, new Vector3(2))));
    });

    private static float LampX(HeadlessHost host) => host.Obj("Lamp").Transform.LocalPosition.X;
    private static AnimationPlayer Player(HeadlessHost host) => host.Obj("Blinker").GetComponent<AnimationPlayer>()!;

    [Fact]
    public void Plays_by_name_and_by_default()
    {
        using var host = Build();
        var player = Player(host);
        Assert.False(player.IsPlaying);

        Assert.True(player.Play());
        host.StepFrames(30);
        Assert.Equal(5f, LampX(host), 2);

        Assert.False(player.Play("Missing"));
        Assert.True(player.IsPlayingClip("Slide"));          // a missing name changes nothing

        Assert.True(player.Play("Grow"));
        Assert.False(player.IsPlayingClip("Slide"));         // one clip at a time
        // Twice the length of Grow, so the clip is well past its end when IsPlaying is read.
        host.StepFrames(60);
        Assert.False(player.IsPlaying);                      // Once: ends by itself
        Assert.Equal(new Vector3(2), host.Obj("Blinker").Transform.LocalScale);   // ...leaving the last pose
    }

    [Fact]
    public void Each_play_finds_the_tracks_objects_again()
    {
        using var host = Build();
        var player = Player(host);
        var lamp = host.Obj("Lamp");
        player.Play();
        host.StepFrames(30);
        // The lamp is swapped for a new one of the same name: the next play moves the new one.
        lamp.SetParent(null);
        var fresh = host.Scene.CreateObject("Lamp", host.Obj("Blinker"));
        // Read after the lamp is detached, so the comparison below covers the second play alone.
        float oldX = lamp.Transform.LocalPosition.X;
        // Play starts the running clip over: 30 more frames give x = 5, where carrying on from 0.5
        // s would give 10.
        player.Play();
        host.StepFrames(30);
        Assert.Equal(5f, fresh.Transform.LocalPosition.X, 2);
        Assert.Equal(oldX, lamp.Transform.LocalPosition.X);
    }

    [Fact]
    public void Setting_a_state_time_and_sampling_applies_that_pose_at_once()
    {
        using var host = Build();
        var player = Player(host);
        player.Play("Slide");
        host.StepFrames(30);

        var state = player["Slide"]!;
        // No frame is stepped from here to the asserts, so the lamp can be back at 0 only because
        // Sample wrote the pose itself. The state is disabled after sampling, and with it
        // IsPlaying turns false.
        state.Time = 0f;
        player.Sample();
        state.Enabled = false;
        Assert.Equal(0f, LampX(host));
        Assert.False(player.IsPlaying);

        state.Time = 0.25f;                                   // a stopped state still samples when its time is set
        player.Sample();
        Assert.Equal(2.5f, LampX(host), 3);
        // A running clip would add about 1.67 in ten frames; the disabled state keeps the pose at
        // 2.5.
        host.StepFrames(10);
        Assert.Equal(2.5f, LampX(host), 3);
        Assert.Null(player["Nope"]);
    }

    [Fact]
    public void Disabled_player_and_paused_game_do_not_advance()
    {
        using var host = Build();
        var player = Player(host);
        player.Play();
        host.StepFrames(15);
        float x = LampX(host);

        player.Enabled = false;
        host.StepFrames(15);
        Assert.Equal(x, LampX(host));

        // The player is enabled again before the time scale drops to 0, so that the clock alone is
        // what holds the lamp still.
        player.Enabled = true;
        host.Runtime.Clock.TimeScale = 0f;
        host.StepFrames(15);
        Assert.Equal(x, LampX(host));

        player.UseUnscaledTime = true;                        // menus animate while paused
        host.StepFrames(15);
        Assert.True(LampX(host) > x);
    }

    /// <summary>
    /// At 1.25 s, Loop wraps to 0.25 s and x = 2.5, while PingPong runs back to 0.75 s and x = 7.5.
    /// ClampForever and Once both show the end pose at 10, and differ only in whether the player
    /// still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 7.5f, true)]
    [InlineData(WrapMode.ClampForever, 10f, true)]
    [InlineData(WrapMode.Once, 10f, false)]
    public void Wrap_modes_past_the_end(WrapMode wrap, float expectedX, bool stillPlaying)
    {
        using var host = Build(wrap);
        var player = Player(host);
        player.Play();
        host.StepFrames(75);   // 1.25 s into a 1 s clip

        Assert.Equal(expectedX, LampX(host), 2);
        Assert.Equal(stillPlaying, player.IsPlaying);
    }
}
