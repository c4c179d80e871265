/*
 * Drives the follow camera through a whole GameSession and compares its transform with the
 * runner's after chosen spans of time. The tests check the wait and opening swing, the shake, and
 * the two resets that a session's run can ask for. CatScenes marks the time before and during the
 * swing, so a test that needs plain following first runs the host until that flag clears.
 */
using System.Numerics;
using Hayrunner.Game.Player;

namespace Hayrunner.Tests.Game;

/// <summary>The follow camera: the opening swing, following, shakes and the resets.</summary>
public class CameraTests
{
    /// <summary>
    /// Read anew on each use, so it gives whichever camera the static holds at that moment; a null
    /// fails with a clear message.
    /// </summary>
    static CameraFollow Cam => CameraFollow.instace ?? throw new InvalidOperationException("no camera");

    [Fact]
    public void BeforeTheRunTheCameraWaitsThenSwingsBehindTheRunner()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var waiting = Cam.transform.Position;
        s.Host.RunSeconds(1);
        Assert.Equal(waiting, Cam.transform.Position);
        Assert.True(Cam.CatScenes);
        Assert.Equal(300f, Cam.transform.EulerAngles.Y, 1);

        s.StartRun();
        Assert.True(s.Host.RunUntil(() => !Cam.CatScenes, 5), "the opening swing never ended");
        s.Host.RunSeconds(1);
        var r = s.Runner.transform.Position;
        var c = Cam.transform.Position;
        Assert.Equal(r.Z + Cam.distance, c.Z, 2);   // the distance along the road is exact
        Assert.Equal(r.X, c.X, 1);
        Assert.Equal(r.Y + Cam.height, c.Y, 1);
        Assert.Equal(Cam.angle, Cam.transform.EulerAngles.X, 1);
    }

    [Fact]
    public void AShakeLastsElevenFramesThenFollowingResumes()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(4);
        Cam.ActiveShake();
        var origin = Cam.OriginalPos;
        int shaken = 0;
        // A frame counts only if the shake is still on after it, so the frame that ends the shake
        // is left out of the eleven. The limit of 30 stops the loop if the flag never clears.
        while (Cam.shake && shaken < 30) { s.Host.Frame(); if (Cam.shake) shaken++; }
        Assert.Equal(11, shaken);
        Assert.True(Vector3.Distance(origin, Cam.transform.Position) <= 0.1f + 1e-4f);
        // Following needs one more frame: when the flag clears, the camera is still within 0.1 of
        // where the shake began.
        s.Host.Frame();
        Assert.Equal(s.Runner.transform.Position.Z + Cam.distance, Cam.transform.Position.Z, 2);
    }

    [Fact]
    public void TheResetsPlaceTheCameraForANewRunOrAContinue()
    {
        using var s = new GameSession();
        s.StartRun();
        Assert.True(s.Host.RunUntil(() => !Cam.CatScenes, 5));
        s.Run.ResetInCurentPosition();
        var r = s.Runner.transform.Position;
        // No frame runs between the reset and this check, so the reset itself must place the
        // camera, exactly and without easing.
        Assert.Equal(new Vector3(r.X, r.Y + Cam.height, r.Z + Cam.distance), Cam.transform.Position);
        Assert.False(Cam.CatScenes); // a continue starts no swing

        s.Run.Reset();
        // The earlier value is a copy taken before this reset, so the position is read again.
        r = s.Runner.transform.Position;
        Assert.Equal(r.X + 5, Cam.transform.Position.X, 3); // five units to the side, ready to swing
        Assert.True(Cam.CatScenes);
        Assert.Equal(300f, Cam.transform.EulerAngles.Y, 1);
    }
}
