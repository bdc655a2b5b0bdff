/*
 * Checks that a TimelinePlayer moves a transform, switches an object on and off, and raises its
 * finished event once per run. Each test puts a player on the object it moves and steps a
 * TestWorld in frames of 0.02 s, so 50 frames are one second.
 */
using Platform.Animation;
using Platform.Cameras;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Tests.Physics;

namespace Platform.Tests.Cameras;

public sealed class TimelinePlayerTests
{
    [Fact]
    public void Plays_a_camera_move_and_activation_track_and_reports_its_end_once()
    {
        var t = new TestWorld();
        var rig = new SceneObject("Side");
        var banner = new SceneObject("Banner");
        var timeline = new Timeline("Intro")
            .AddMove(rig.transform,
                [new PositionKey(0f, Vector3.zero), new PositionKey(2f, new Vector3(10f, 0f, 0f))],
                [new RotationKey(0f, Quaternion.identity), new RotationKey(2f, Quaternion.Euler(0f, 90f, 0f))])
            .AddActivation(banner, 0.5f, 1.5f);
        TimelinePlayer player = rig.AddComponent<TimelinePlayer>();
        player.timeline = timeline;
        int ended = 0;
        player.finished += _ => ended++;

        player.Play();
        // Play applies time zero at once, before any frame, and the banner's span starts only at
        // 0.5 s.
        Assert.False(banner.activeSelf);
        t.Frames(50);
        // One second is half of the two-second move: x is 5 of 10 and the turn 45° of 90°.
        Bodies.AssertNear(new Vector3(5f, 0f, 0f), rig.transform.position);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.identity, rig.transform.rotation), 2);
        Assert.True(banner.activeSelf);

        t.Frames(50);
        Assert.Equal(1, ended);
        Assert.False(player.isPlaying);
        // The last key's pose stays after the end, and the banner is off because its span closed
        // at 1.5 s.
        Assert.Equal(new Vector3(10f, 0f, 0f), rig.transform.position);
        Assert.False(banner.activeSelf);
        t.Frames(20);
        Assert.Equal(1, ended);

        player.Play(); // plays again from the start
        Assert.Equal(Vector3.zero, rig.transform.position);
        // 101 frames are 2.02 s, one frame more than the timeline's length.
        t.Frames(101);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Scaled_time_zero_holds_the_timeline()
    {
        var t = new TestWorld();
        var rig = new SceneObject("Side");
        TimelinePlayer player = rig.AddComponent<TimelinePlayer>();
        player.timeline = new Timeline("Pan").AddMove(rig.transform, [new PositionKey(0f, Vector3.zero), new PositionKey(1f, Vector3.one)], []);
        player.Play();
        t.Frames(10);
        t.World.Clock.timeScale = 0f;
        t.Frames(100);
        // Ten frames gave 0.2 s and the hundred frozen ones add nothing; on a running clock the
        // one-second move would have ended.
        Assert.Equal(0.2f, player.time, 4);
        Assert.True(player.isPlaying);
    }
}
